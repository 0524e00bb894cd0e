/*
 * Checks how player settings are stored and how analytics events are built from arrays of strings.
 * The preference tests write through MonetizationPreferences and read the raw store through
 * Preferences, or the other way round, so they fix the stored format as well as the values seen by
 * callers. The event tests compare two builders fed with the same kind of array:
 * GetJsonFromParams, which returns text, and ParametersFrom, which returns nested dictionaries.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Lancer.Engine.Storage;
using Lancer.Sdk.Core;
using Xunit;

namespace Lancer.Sdk.Tests;

public sealed class FacadeAndPreferencesTests : IDisposable
{
    private readonly SdkTestHost _sdk = new();

    public void Dispose() => _sdk.Dispose();

    /// <summary>
    /// Must run before anything is written: the values come from each preference's default and not
    /// from the store. PersonalizedAds is the only one that starts as true.
    /// </summary>
    [Fact]
    public void A_fresh_install_reads_personalised_ads_on_and_everything_else_off_until_written()
    {
        Assert.False(MonetizationPreferences.PrivacyPolicy.Get());
        Assert.False(MonetizationPreferences.ConsentEuropeanArea.Get());
        Assert.Equal(0, MonetizationPreferences.SessionCount.Get());
        Assert.False(MonetizationPreferences.HasUserConsent_UMP.Get());
        Assert.True(MonetizationPreferences.PersonalizedAds.Get());

        MonetizationPreferences.PersonalizedAds.Set(false);
        MonetizationPreferences.SessionCount.Set(3);

        Assert.False(MonetizationPreferences.PersonalizedAds.Get());
        // The fallback of -1 tells a stored 0 from a missing key, so this proves that false was
        // really written.
        Assert.Equal(0, Preferences.GetInt("LumoPrefs_PersonalizedAds", -1));
        Assert.Equal(3, Preferences.GetInt("LumoPrefs_SessionCount"));
    }

    /// <summary>
    /// The test for true is "greater than zero", not "equal to 1" or "not zero": 5 reads as true
    /// and -2 as false.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-2, false)]
    public void A_boolean_preference_reads_true_for_any_stored_integer_above_zero(int stored, bool expected)
    {
        Preferences.SetInt("LumoPrefs_PrivacyPolicy", stored);

        Assert.Equal(expected, MonetizationPreferences.PrivacyPolicy.Get());
    }

    // The keys are players' saved data: renaming one would orphan what every install has stored under it.
    public static IEnumerable<object[]> Flags() => new[]
    {
        new object[] { MonetizationPreferences.PrivacyPolicy, "LumoPrefs_PrivacyPolicy" },
        new object[] { MonetizationPreferences.ConsentEuropeanArea, "LumoPrefs_ConsentEuropeanArea" },
        new object[] { MonetizationPreferences.HasUserConsent_UMP, "LumoPrefs_HasUserConsent_UMP" },
        new object[] { MonetizationPreferences.PersonalizedAds, "LumoPrefs_PersonalizedAds" },
    };

    /// <summary>
    /// Checks both directions for each flag, so that a key shared by two flags or a changed number
    /// would show up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Flags))]
    public void Each_flag_is_kept_under_its_own_key_as_1_for_true_and_0_for_false(MonetizationPreferences.Preferences<bool> flag, string key)
    {
        Assert.Equal(key, flag.Key);
        flag.Set(true);
        Assert.True(flag.Get());
        Assert.Equal(1, Preferences.GetInt(key, -1));
        flag.Set(false);
        Assert.False(flag.Get());
        Assert.Equal(0, Preferences.GetInt(key, -1));
    }

    [Fact]
    public void Other_kinds_keep_their_value_and_a_64_bit_integer_is_kept_as_text()
    {
        // The second argument is the value returned while nothing is stored, as the first
        // assertion shows for all three kinds.
        var big = new MonetizationPreferences.Preferences<long>("Test_Long", 7);
        var ratio = new MonetizationPreferences.Preferences<float>("Test_Float", 0.5f);
        var name = new MonetizationPreferences.Preferences<string>("Test_String", "none");
        Assert.Equal((7L, 0.5f, "none"), (big.Get(), ratio.Get(), name.Get()));

        // Nine billion is above the int limit of 2,147,483,647, so storing it as an integer would
        // lose digits. That is why the raw entry is text.
        big.Set(9_000_000_000L);
        ratio.Set(0.25f);
        name.Set("group B");

        Assert.Equal((9_000_000_000L, 0.25f, "group B"), (big.Get(), ratio.Get(), name.Get()));
        Assert.Equal("9000000000", Preferences.GetString("Test_Long"));
        // Text that is not a number reads as 0 and doesn't throw. It also doesn't fall back to the
        // default of 7, which applies only while the key is missing.
        Preferences.SetString("Test_Long", "lots");
        Assert.Equal(0L, big.Get());
    }

    /// <summary>
    /// The last element is always a value and each one before it becomes a key. Three elements
    /// therefore give two levels of braces, and a lone element gives just a quoted string with no
    /// object around it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Open_Splash" }, "\"Open_Splash\"")]
    [InlineData(new[] { "Design", "Open_Splash" }, "{\"Design\":\"Open_Splash\"}")]
    [InlineData(new[] { "Progression", "Start_Level_5", "Start" }, "{\"Progression\":{\"Start_Level_5\":\"Start\"}}")]
    public void The_json_builder_nests_each_element_as_the_key_of_the_next(string[] data, string expected)
    {
        Assert.Equal(expected, MonetizationServices.Analytics.GetJsonFromParams(data));
        // The builder is cleared between builds.
        Assert.Equal(expected, MonetizationServices.Analytics.GetJsonFromParams(data));
    }

    /// <summary>
    /// Guards against a builder shared between threads. The two arrays differ in depth and length,
    /// so mixed or cut-off text can't match either expected string.
    /// </summary>
    [Fact]
    public void Runtimes_on_two_threads_build_their_events_side_by_side_without_mixing_them()
    {
        string[] level = ["Progression", "Start_Level_12", "Start"];
        string[] theme = ["Design", "Theme_Dark_Forest_With_A_Longer_Name"];
        var wrong = 0;
        void Build(string[] data, string expected)
        {
            // A race shows only now and then, so each side repeats its build 20,000 times to make
            // an overlap likely.
            for (var i = 0; i < 20_000; i++)
            {
                try
                {
                    if (MonetizationServices.Analytics.GetJsonFromParams(data) != expected)
                        Interlocked.Increment(ref wrong);
                }
                catch (ArgumentException)
                {
                    // A builder changed by two threads at once may also throw, for example when an
                    // index falls out of range, so that counts as a wrong result too. Interlocked
                    // is needed because both threads raise the same counter.
                    Interlocked.Increment(ref wrong);
                }
            }
        }

        Parallel.Invoke(
            () => Build(level, "{\"Progression\":{\"Start_Level_12\":\"Start\"}}"),
            () => Build(theme, "{\"Design\":\"Theme_Dark_Forest_With_A_Longer_Name\"}"));

        Assert.Equal(0, wrong);
    }

    /// <summary>
    /// A lone element becomes a key with an empty string as its value, because an event needs at
    /// least one named parameter. This differs from the JSON builder, which returns the bare string
    /// for the same input.
    /// </summary>
    [Fact]
    public void Array_events_send_the_nested_object_or_a_single_key_with_an_empty_value()
    {
        var design = MonetizationServices.Analytics.ParametersFrom(["Design", "Open_Splash"]);
        var progression = MonetizationServices.Analytics.ParametersFrom(["Progression", "Start_Level_" + 5, "Start"]);
        var single = MonetizationServices.Analytics.ParametersFrom(["Open_Splash"]);

        Assert.Equal(new Dictionary<string, object> { ["Design"] = "Open_Splash" }, design);
        // The inner level has to be a real dictionary and not JSON text, so the type is checked
        // before its content.
        var nested = Assert.IsType<Dictionary<string, object>>(Assert.Single(progression, p => p.Key == "Progression").Value);
        Assert.Equal(new Dictionary<string, object> { ["Start_Level_5"] = "Start" }, nested);
        Assert.Equal(new Dictionary<string, object> { ["Open_Splash"] = string.Empty }, single);
        // Elements are taken as they are, not through JSON text, so a quote or a backslash neither fails nor changes them.
        var quoted = MonetizationServices.Analytics.ParametersFrom(["Design", "Mode \"Hard\"", @"C:\x"]);
        var inner = Assert.IsType<Dictionary<string, object>>(Assert.Single(quoted, p => p.Key == "Design").Value);
        Assert.Equal(new Dictionary<string, object> { ["Mode \"Hard\""] = @"C:\x" }, inner);
        // With no elements there is no key to build, so the call throws and doesn't return an
        // empty set.
        Assert.Throws<ArgumentException>(() => MonetizationServices.Analytics.ParametersFrom([]));
    }
}
