using Tidewell.Core;

namespace Tidewell.UI;

/// <summary>The interface's configuration in content/game.json, section "interface": the privacy policy's address.</summary>
public sealed class InterfaceTuning
{
    public const string c_Section = "interface";

    private static readonly string[] s_Keys = { "privacyUrl" };

    /// <summary>The address the settings window's privacy button opens; null for none.</summary>
    public string? PrivacyUrl { get; init; }

    /// <summary>Reads the section; a missing file or section gives no address. A malformed one stops with a <see cref="ContentException"/>.</summary>
    public static InterfaceTuning Load(string contentDirectory)
    {
        var path = Path.GetFullPath(Path.Combine(contentDirectory, GameTuning.c_FileName));
        if (!File.Exists(path)) return new InterfaceTuning();
        var json = ContentJson.ReadObject(path, path);
        if (!json.Has(c_Section)) return new InterfaceTuning();
        var section = json.Object(c_Section);
        section.CheckKeys(s_Keys);
        var url = section.String("privacyUrl", null);
        if (url != null && !IsWebAddress(url)) throw section.Error("privacyUrl", $"'{url}' is not an absolute http or https address.");
        return new InterfaceTuning { PrivacyUrl = url };
    }

    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
}
