/*
 * Checks that service settings load from the shipped file, give way to environment variables, and
 * are refused when malformed. Tests load either the shipped content folder or a temporary folder
 * holding an altered copy made by WithFile. The second argument of Load looks up a variable by
 * name, and null means it is not set, so passing a lambda keeps the machine's own environment out
 * of the result. Errors must say where the bad value is without repeating it.
 */
using Tallybin.Tests.Core;
using Tidewell.Core;

namespace Tallybin.Tests.Services;

public sealed class ServiceConfigurationTests : IDisposable
{
    private static readonly string s_Shipped = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly TempDataFolder m_Content = new(useAsDataFolder: false);

    public void Dispose() => m_Content.Dispose();

    /// <summary>
    /// Returns the folder, as Load expects, and not the file. A replacement that finds no match
    /// leaves the text valid, so a test expecting an error then fails at Assert.Throws.
    /// </summary>
    private string WithFile(Func<string, string> change)
    {
        File.WriteAllText(m_Content.File(ServiceConfiguration.c_FileName), change(File.ReadAllText(Path.Combine(s_Shipped, ServiceConfiguration.c_FileName))));
        return m_Content.Path;
    }

    [Fact]
    public void TheShippedPlaceholders_HaveTheFormsTheServicesTake()
    {
        var configuration = ServiceConfiguration.Load(s_Shipped, _ => null);

        Assert.Equal(86, configuration.SdkKey.Length);
        Assert.Equal(12, configuration.AttributionAppToken.Length);
        Assert.Equal(25, configuration.AttributionTokens.Count);
        Assert.Equal("0", configuration.AdUnits.CrossPromoAndroid);
        Assert.DoesNotContain(configuration.SdkKey, configuration.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"sdkKey\": \"", "$.mediation.sdkKey")]
    [InlineData("\"appToken\": \"", "$.attribution.appToken")]
    [InlineData("\"bannerIos\": \"", "$.mediation.adUnits.bannerIos")]
    [InlineData("\"watch_interstitial5\": \"", "$.attribution.eventTokens.watch_interstitial5")]
    public void AWrongForm_IsAnErrorNamingTheEntry_WithoutShowingTheValue(string entryStart, string place)
    {
        // Puts WRONG just inside the opening quote, so the value grows by five characters: the
        // 12-character app token becomes 17 long.
        var content = WithFile(text => text.Replace(entryStart, entryStart + "WRONG", StringComparison.Ordinal));

        var error = Assert.Throws<ContentException>(() => ServiceConfiguration.Load(content, _ => null));

        Assert.Equal(place, error.Place);
        Assert.DoesNotContain("WRONG", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheEnvironment_ReplacesAnEntry_AndAWrongValueThereNamesTheVariable()
    {
        // Twelve characters, the length the shipped app token has.
        var token = "abcdef123456";
        var configuration = ServiceConfiguration.Load(s_Shipped, name => name == "TALLYBIN_ATTRIBUTION_APP_TOKEN" ? token : null);
        Assert.Equal(token, configuration.AttributionAppToken);
        // Camel case becomes upper case with underscores: adUnit and rewardedAndroid give
        // AD_UNIT_REWARDED_ANDROID after the prefix.
        Assert.Equal("TALLYBIN_AD_UNIT_REWARDED_ANDROID", ServiceConfiguration.EnvironmentName("adUnit", "rewardedAndroid"));

        var error = Assert.Throws<ContentException>(() =>
            ServiceConfiguration.Load(s_Shipped, name => name == "TALLYBIN_ATTRIBUTION_TOKEN_LEVEL_COMPLETE_10" ? "TOO-LONG-SECRET" : null));
        Assert.Contains("TALLYBIN_ATTRIBUTION_TOKEN_LEVEL_COMPLETE_10", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("TOO-LONG-SECRET", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TwoFormatsSharingAUnit_AreRefused()
    {
        // Both units are well formed on their own. The fault lies between two entries, so the
        // error names the adUnits object that holds them.
        var content = WithFile(text => text.Replace("\"rewardedAndroid\": \"00000000000000a2\"", "\"rewardedAndroid\": \"00000000000000a1\"", StringComparison.Ordinal));

        var error = Assert.Throws<ContentException>(() => ServiceConfiguration.Load(content, _ => null));
        Assert.Equal("$.mediation.adUnits", error.Place);
    }
}
