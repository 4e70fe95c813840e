using System.Text.RegularExpressions;

namespace Tidewell.Core;

/// <summary>
/// The outside services' keys, tokens and ad unit identifiers from content/services.json, each of which an
/// environment variable may replace. Every value is checked for its form at start-up; a wrong one stops the game
/// with an error that names the entry (or the variable) but never shows the value. Nothing here is ever logged.
/// </summary>
public sealed partial class ServiceConfiguration
{
    public const string c_FileName = "services.json";
    public const string c_EnvironmentPrefix = "TALLYBIN_";
    public const string c_CrossPromoUnit = "0";

    private static readonly string[] s_RootKeys = { "mediation", "attribution", "localAds" };
    private static readonly string[] s_MediationKeys = { "sdkKey", "adUnits" };
    private static readonly string[] s_AttributionKeys = { "appToken", "eventTokens" };
    private static readonly string[] s_AdUnitKeys =
    {
        "interstitialAndroid", "interstitialIos", "rewardedAndroid", "rewardedIos", "bannerAndroid", "bannerIos", "crossPromoAndroid", "crossPromoIos",
    };

    private ServiceConfiguration(string sdkKey, string appToken, AdUnitIds adUnits, IReadOnlyDictionary<string, string> tokens, LocalAdsTuning localAds)
    {
        SdkKey = sdkKey;
        AttributionAppToken = appToken;
        AdUnits = adUnits;
        AttributionTokens = tokens;
        LocalAds = localAds;
    }

    /// <summary>The ad-mediation SDK key: 86 letters, digits, "-" and "_".</summary>
    public string SdkKey { get; }

    /// <summary>The attribution app token: 12 lowercase letters and digits.</summary>
    public string AttributionAppToken { get; }

    public AdUnitIds AdUnits { get; }

    /// <summary>The 25 attribution event tokens (6 lowercase letters and digits each), by their names (<see cref="AttributionTokenNames"/>).</summary>
    public IReadOnlyDictionary<string, string> AttributionTokens { get; }

    /// <summary>How the local ad provider behaves in a normal run.</summary>
    public LocalAdsTuning LocalAds { get; }

    // Secrets stay out of any text made from the configuration.
    public override string ToString() => "service configuration";

    /// <summary>The environment variable that replaces an entry: TALLYBIN_ and the entry's words in capitals.</summary>
    public static string EnvironmentName(params string[] path)
    {
        var words = new List<string>();
        foreach (var part in path) words.Add(CamelWords().Replace(part, "$1_$2").ToUpperInvariant());
        return c_EnvironmentPrefix + string.Join('_', words);
    }

    /// <summary>Reads the file; <paramref name="environment"/> looks a variable up (the process's own by default).</summary>
    public static ServiceConfiguration Load(string contentDirectory, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var path = Path.GetFullPath(Path.Combine(contentDirectory, c_FileName));
        var json = ContentJson.ReadObject(path, path);
        json.CheckKeys(s_RootKeys);

        var mediation = json.Object("mediation");
        mediation.CheckKeys(s_MediationKeys);
        var reader = new Reader(environment);
        var sdkKey = reader.Read(mediation, "sdkKey", SdkKeyForm(), "86 letters, digits, '-' or '_'", "mediation", "sdkKey");

        var units = mediation.Object("adUnits");
        units.CheckKeys(s_AdUnitKeys);
        string Unit(string key) => reader.Read(units, key, AdUnitForm(), "16 lowercase hexadecimal digits", "adUnit", key);
        string CrossPromo(string key) => reader.Read(units, key, CrossPromoForm(), $"the text \"{c_CrossPromoUnit}\" (there is no cross-promotion unit)", "adUnit", key);
        var adUnits = new AdUnitIds(Unit("interstitialAndroid"), Unit("interstitialIos"), Unit("rewardedAndroid"), Unit("rewardedIos"),
            Unit("bannerAndroid"), Unit("bannerIos"), CrossPromo("crossPromoAndroid"), CrossPromo("crossPromoIos"));
        // The callbacks tell the formats apart by their unit alone.
        if (adUnits.InterstitialAndroid == adUnits.RewardedAndroid || adUnits.InterstitialAndroid == adUnits.BannerAndroid
            || adUnits.RewardedAndroid == adUnits.BannerAndroid)
            throw units.Error("the interstitial, rewarded and banner units of Android must all differ");

        var attribution = json.Object("attribution");
        attribution.CheckKeys(s_AttributionKeys);
        var appToken = reader.Read(attribution, "appToken", AppTokenForm(), "12 lowercase letters and digits", "attribution", "appToken");
        var eventTokens = attribution.Object("eventTokens");
        eventTokens.CheckKeys(AttributionTokenNames.All.ToArray());
        var tokens = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in AttributionTokenNames.All)
            tokens[name] = reader.Read(eventTokens, name, EventTokenForm(), "6 lowercase letters and digits", "attributionToken", name);

        var localAds = json.Has("localAds") ? LocalAdsTuning.Read(json.Object("localAds")) : new LocalAdsTuning();
        return new ServiceConfiguration(sdkKey, appToken, adUnits, tokens, localAds);
    }

    /// <summary>Reads an entry, or the variable that replaces it, and checks its form without ever repeating the value.</summary>
    private sealed class Reader(Func<string, string?> environment)
    {
        public string Read(ContentJson section, string key, Regex form, string formText, params string[] variablePath)
        {
            var variable = EnvironmentName(variablePath);
            var fromEnvironment = environment(variable);
            if (!string.IsNullOrEmpty(fromEnvironment))
            {
                if (!form.IsMatch(fromEnvironment))
                    throw new ContentException($"the environment variable {variable}", "its value", $"must be {formText} ({Describe(fromEnvironment)})");
                return fromEnvironment;
            }
            if (!section.Has(key)) throw section.Error(key, $"is missing (or set {variable})");
            if (section.Element.GetProperty(key).ValueKind != System.Text.Json.JsonValueKind.String) throw section.Error(key, $"must be a text of {formText}");
            var value = section.String(key, null)!;
            if (!form.IsMatch(value)) throw section.Error(key, $"must be {formText} ({Describe(value)})");
            return value;
        }

        // The length and the kinds of characters say what is wrong; the value itself is a secret.
        private static string Describe(string value) => $"it has {value.Length} character{(value.Length == 1 ? "" : "s")}";
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{86}$")]
    private static partial Regex SdkKeyForm();

    [GeneratedRegex("^[a-z0-9]{12}$")]
    private static partial Regex AppTokenForm();

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex AdUnitForm();

    [GeneratedRegex("^0$")]
    private static partial Regex CrossPromoForm();

    [GeneratedRegex("^[a-z0-9]{6}$")]
    private static partial Regex EventTokenForm();

    [GeneratedRegex("([a-z0-9])([A-Z])")]
    private static partial Regex CamelWords();
}
