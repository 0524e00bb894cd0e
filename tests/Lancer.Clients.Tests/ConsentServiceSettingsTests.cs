/*
 * Checks two text formats of the consent code: the settings.json that configures the consent
 * platform, written to a temporary directory, and the string of digits that holds the purpose
 * choices.
 */
using System;
using System.IO;
using Lancer.Clients.Consent;
using Xunit;

namespace Lancer.Clients.Tests;

public sealed class ConsentServiceSettingsTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("lancer-consent-settings-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    /// <summary>
    /// The first two rows show that names match in any case. In the last two, an unknown, negative,
    /// mistyped or missing value falls back to its own default, without an exception: outside the
    /// EEA, the default delay, no failure.
    /// </summary>
    [Theory]
    [InlineData("""{"consentRegion":"eea","consentDelay":1.5,"consentFail":"Load"}""", true, 1.5, ConsentFailure.Load)]
    [InlineData("""{"consentRegion":"Other","consentDelay":0,"consentFail":"none"}""", false, 0.0, ConsentFailure.None)]
    [InlineData("""{"consentRegion":"Mars","consentDelay":-1,"consentFail":"everything"}""", false, UserMessagingPlatformOptions.DefaultDelaySeconds, ConsentFailure.None)]
    [InlineData("""{"consentDelay":"soon"}""", false, UserMessagingPlatformOptions.DefaultDelaySeconds, ConsentFailure.None)]
    public void The_settings_file_sets_the_region_the_delay_and_the_failing_step_and_bad_values_keep_the_defaults(
        string settings, bool inEea, double delaySeconds, ConsentFailure failure)
    {
        File.WriteAllText(Path.Combine(_directory, "settings.json"), settings);

        var options = UserMessagingPlatformOptions.FromSettings(_directory);

        Assert.Equal((inEea, TimeSpan.FromSeconds(delaySeconds), failure), (options.DeviceInEea, options.Delay, options.Failure));
    }

    [Fact]
    public void Purpose_choices_round_trip_through_the_consent_string_and_missing_purposes_read_as_refused()
    {
        // Four digits grant purposes one, two and four. The array is still as long as the list of
        // names, so writing it back pads the string with zeros to eleven digits.
        var choices = TcfPurposes.FromConsentString("1101");

        Assert.Equal(TcfPurposes.Names.Count, choices.Length);
        Assert.Equal("11010000000", TcfPurposes.ToConsentString(choices));
    }
}
