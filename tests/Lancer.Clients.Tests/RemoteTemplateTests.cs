/*
 * Checks how a remote-config document becomes a flat key-to-string dictionary for one install.
 * RemoteDocument.Parse takes the JSON and an install id; a template goes through its conditions
 * and defaults, while a plain object is read key by key. RemoteTemplate.Percent places an install
 * in a split, and the tests call it directly to pick ids whose group is known before parsing.
 */
using System.Linq;
using Lancer.Clients.RemoteConfig;
using Xunit;

namespace Lancer.Clients.Tests;

public sealed class RemoteTemplateTests
{
    /// <summary>
    /// For FirstAdShow the order of the conditions decides: an install at or below 50 matches both
    /// GroupA and Everyone and gets GroupA's 3, because GroupA is listed earlier.
    /// </summary>
    private const string Template = """
    {
      "conditions": [
        { "name": "iOS", "expression": "device.os == 'ios'" },
        { "name": "GroupA", "expression": "percent('ab1') between 0 and 50" },
        { "name": "Everyone", "expression": "percent <= 100" }
      ],
      "parameters": {
        "FirstAdShow": { "defaultValue": { "value": "15" }, "conditionalValues": { "iOS": { "value": "1" }, "GroupA": { "value": "3" }, "Everyone": { "value": "9" } }, "valueType": "NUMBER" },
        "RateUsShow": { "defaultValue": { "useInAppDefault": true }, "valueType": "NUMBER" },
        "gametheme": { "defaultValue": { "value": "0" }, "conditionalValues": { "Everyone": { "useInAppDefault": true } } }
      },
      "parameterGroups": {
        "Ads": { "parameters": { "AdTimerBase": { "defaultValue": { "value": "false" }, "valueType": "BOOLEAN" } } }
      }
    }
    """;

    [Fact]
    public void A_template_gives_the_first_true_conditions_value_its_default_or_leaves_the_in_app_default()
    {
        // The ids are searched for rather than written down, so the test does not depend on where
        // the hash puts a given name. First throws if none of the 200 qualifies.
        var inGroupA = Enumerable.Range(0, 200).Select(i => "install-" + i).First(id => RemoteTemplate.Percent("ab1", id) <= 50);
        var outside = Enumerable.Range(0, 200).Select(i => "install-" + i).First(id => RemoteTemplate.Percent("ab1", id) > 50);

        var a = RemoteDocument.Parse(Template, inGroupA);
        var b = RemoteDocument.Parse(Template, outside);

        Assert.Equal("3", a["FirstAdShow"]);
        Assert.Equal("9", b["FirstAdShow"]);
        Assert.False(a.ContainsKey("RateUsShow"));
        // Everyone is true and asks for the in-app default, which beats the template's own default
        // of 0, so the key is left out.
        Assert.False(a.ContainsKey("gametheme"));
        Assert.Equal("false", a["AdTimerBase"]);
    }

    [Fact]
    public void A_percent_split_holds_for_an_install_and_divides_installs_about_evenly()
    {
        Assert.Equal(RemoteTemplate.Percent("ab1", "one-install"), RemoteTemplate.Percent("ab1", "one-install"));
        var inGroup = Enumerable.Range(0, 2000).Count(i => RemoteTemplate.Percent("ab1", "install-" + i) <= 50);
        // Half of 2000 is 1000; the range allows 100 either way.
        Assert.InRange(inGroup, 900, 1100);
        Assert.NotEqual(RemoteTemplate.Percent("ab1", "one-install"), RemoteTemplate.Percent("ab2", "one-install"));
    }

    [Fact]
    public void A_plain_document_is_still_key_to_value()
    {
        var values = RemoteDocument.Parse("""{ "parameters2": 1, "FirstAdShow": 15 }""", "x");
        Assert.Equal("15", values["FirstAdShow"]);
        Assert.Equal("1", values["parameters2"]);
    }
}
