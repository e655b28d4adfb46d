/*
 * Pins the XML and JSON texts of a CurrentUser profile and what comes back when such texts are
 * read. The write tests compare exact output with literals that match ProfileFixtures.Sample(), so
 * a change to that fixture means a change to them too. The read tests run hand-written documents
 * from a table and compare the result in the short notation made by Describe. The two readers
 * refuse differently: the XML path answers with a brand-new profile, the JSON path with null.
 */
using Engine;
using System.Xml.Linq;
using Game.Tests.Support;

namespace Game.Tests.Data.Profile;

public class ProfileFormsTests : KitTest
{
    [Fact]
    public void The_xml_form_holds_the_attributes_the_daily_reward_and_both_maps_in_order()
    {
        // Parse drops the white space between elements, so the indentation here does not count.
        // Line breaks and tabs inside attributes must be written as character references, because
        // an XML parser turns raw ones into spaces.
        var expected = XElement.Parse("""
            <user device="device-1" name="Ann &quot;A&quot; &lt;1&gt;" lastlevelIndex="12" score="5000000000">
              <dailyReward />
              <inventory>
                <item item="0" count="250" />
                <item item="7" count="-3" />
                <item item="100" count="1" />
              </inventory>
              <myinventory>
                <item item="CharacterSetInfo" count="{&quot;Body&quot;:&quot;Fox&quot;}" />
                <item item="usedLevel" count="" />
                <item item="line&#xA;break" count="tab&#x9;and é" />
              </myinventory>
            </user>
            """);

        var written = ProfileFixtures.Sample().Serialize();

        // DeepEquals also compares the order of attributes and of child elements, so moving a map
        // or an item fails here. The written text is passed along as the failure message.
        Assert.True(XNode.DeepEquals(expected, written), written.ToString());
        Assert.Equal(["device", "name", "lastlevelIndex", "score"], written.Attributes().Select(a => a.Name.LocalName));
    }

    [Fact]
    public void The_stored_xml_text_is_indented_without_a_declaration()
    {
        // Just the device and one item are set, so the expected text also shows the defaults: an
        // empty name, zero level and score, and an empty map as a self-closed element.
        var profile = new CurrentUser { hardwareID = "d" };
        profile.inventory[ItemID.coin] = 5;

        var text = ProfileXmlForm.ToText(profile.Serialize());

        // The raw text is compared, so the line ends must be a plain \n on whichever platform the
        // test runs, with two spaces per level.
        Assert.Equal(
            "<user device=\"d\" name=\"\" lastlevelIndex=\"0\" score=\"0\">\n" +
            "  <dailyReward />\n" +
            "  <inventory>\n" +
            "    <item item=\"0\" count=\"5\" />\n" +
            "  </inventory>\n" +
            "  <myinventory />\n" +
            "</user>", text);
    }

    [Fact]
    public void The_json_form_is_the_members_in_order_with_item_numbers_as_names()
    {
        var json = ProfileFixtures.Sample().SerializeJSON();

        Assert.Equal(
            "{\"name\":\"Ann \\\"A\\\" <1>\",\"device\":\"device-1\",\"lastlevelIndex\":12,\"score\":5000000000," +
            "\"inventory\":{\"0\":250,\"7\":-3,\"100\":1}," +
            "\"myinventory\":{\"CharacterSetInfo\":\"{\\\"Body\\\":\\\"Fox\\\"}\",\"usedLevel\":\"\",\"line\\nbreak\":\"tab\\tand \\u00e9\"}}",
            json);
    }

    [Fact]
    public void Both_forms_read_back_what_they_wrote()
    {
        var profile = ProfileFixtures.Sample();

        // The XML goes through its stored text and is parsed again, so the escaping of quotes,
        // line breaks and tabs is tested along with the element tree.
        var fromXml = CurrentUser.Deserialize(XElement.Parse(ProfileXmlForm.ToText(profile.Serialize())));
        var fromJson = CurrentUser.DeserializeJSON(profile.SerializeJSON());

        ProfileFixtures.AssertSameProfile(profile, fromXml);
        Assert.NotNull(fromJson);
        ProfileFixtures.AssertSameProfile(profile, fromJson);
    }

    // Each document is read; "new" means a brand-new profile came back (everything stored dropped).
    public static TheoryData<string, string> XmlReadings => new()
    {
        { """<profile name="n" lastlevelIndex="3"><inventory><item item="0" count="9"/></inventory><myinventory/></profile>""", "n|3|0:9|" },
        { """<user><inventory><item item="0" count="1"/><item item="0" count="2"/></inventory><myinventory><item item="k" count="a"/><item item="k" count="b"/></myinventory></user>""", "|0|0:2|k=b" },
        { """<user><inventory><entry count="4" item="7" extra="x"/></inventory><myinventory><e item="k" count=""/></myinventory><other/></user>""", "|0|7:4|k=" },
        { """<user score="-1"><myinventory/><inventory/></user>""", "|0||" },
        { """<user lastlevelIndex="3"><inventory><item item="0" count="9"/></inventory></user>""", "new" },
        { """<user><myinventory/></user>""", "new" },
        { """<user lastlevelIndex="3.0"><inventory/><myinventory/></user>""", "new" },
        { """<user score="99999999999999999999"><inventory/><myinventory/></user>""", "new" },
        { """<user><inventory><item item="coin" count="1"/></inventory><myinventory/></user>""", "new" },
        { """<user><inventory><item item="0"/></inventory><myinventory/></user>""", "new" },
        { """<user><inventory/><myinventory><item count="x"/></myinventory></user>""", "new" },
    };

    /// <summary>
    /// Accepted rows show what is tolerated: other element names, extra attributes and the maps in
    /// either order. A repeated key keeps its last value, so counts 1 and 2 for item 0 give 0:2.
    /// One missing map, a level of 3.0, a score too large for its type, a non-numeric item or an
    /// entry lacking one of its two attributes drops the whole document, good parts included.
    /// </summary>
    [Theory]
    [MemberData(nameof(XmlReadings))]
    public void Reading_the_xml_form(string document, string expected)
    {
        // TryRead reports the refusal that Deserialize hides behind a new profile, so both are
        // run, each on its own parsed tree.
        bool read = ProfileXmlForm.TryRead(XElement.Parse(document), out var strict, out _);
        var profile = CurrentUser.Deserialize(XElement.Parse(document));

        Assert.Equal(expected != "new", read);
        // A new profile is described as "|0||". The accepted row with score -1 gives the same
        // text, which is why the result of TryRead is checked separately.
        Assert.Equal(expected == "new" ? "|0||" : expected, Describe(profile));
        // None of the documents has a device attribute, so the identifier comes from Application.
        // This holds for refused rows too: the out profile is usable even when TryRead returns
        // false.
        Assert.Equal(Application.deviceUniqueIdentifier, strict.hardwareID);
    }

    // "none" means the text is not a profile.
    public static TheoryData<string, string> JsonReadings => new()
    {
        { """{"name":"n","device":"d","lastlevelIndex":3,"score":7,"inventory":{"0":5,"100":1},"myinventory":{"a":"x","b":null}}""", "n|3|0:5,100:1|a=x,b=" },
        { """{"lastlevelIndex":3,"score":0,"inventory":{}}""", "|3||" },
        { """{"name":null,"lastlevelIndex":4294967299,"score":-2,"inventory":{"-5":4294967297},"myinventory":null}""", "|3|-5:1|" },
        { """{"lastlevelIndex":1,"score":0,"inventory":{"0":1,"0":2}}""", "|1|0:2|" },
        { """ { "lastlevelIndex" : 2 , "score" : 0 , "inventory" : { } } trailing""", "|2||" },
        { """{"lastlevelIndex":3.0,"score":0,"inventory":{}}""", "none" },
        { """{"lastlevelIndex":3,"score":0}""", "none" },
        { """{"lastlevelIndex":3,"inventory":{}}""", "none" },
        { """{"score":0,"inventory":{}}""", "none" },
        { """{"lastlevelIndex":"3","score":0,"inventory":{}}""", "none" },
        { """{"lastlevelIndex":3,"score":0,"inventory":[]}""", "none" },
        { """{"lastlevelIndex":3,"score":0,"inventory":{"coin":1}}""", "none" },
        { """{"lastlevelIndex":3,"score":0,"inventory":{"0":1.5}}""", "none" },
        { """{"lastlevelIndex":3,"score":0,"inventory":{"99999999999":1}}""", "none" },
        { """{"lastlevelIndex":3,"score":0,"inventory":{},"myinventory":{"a":1}}""", "none" },
        { """{"lastlevelIndex":3,"score":0,"inventory":{},"myinventory":[]}""", "none" },
        { """{"name":5,"lastlevelIndex":3,"score":0,"inventory":{}}""", "none" },
        { """{"device":{},"lastlevelIndex":3,"score":0,"inventory":{}}""", "none" },
        { """{"lastlevelIndex":3,"score":0,"inventory":{},"myinventory":{"a":"\u0001"}}""", "none" },
        { """{"name":"\ud800","lastlevelIndex":3,"score":0,"inventory":{}}""", "none" },
        { """[{"lastlevelIndex":3,"score":0,"inventory":{}}]""", "none" },
        { """{"lastlevelIndex":3,"score":0,"inventory":{""", "none" },
        { """{"lastlevelIndex":3,"score":0,"inventory":{},"myinventory":{"a":"\u12"}}""", "none" },
        { "", "none" },
        { "not json", "none" },
        { """{"lastlevelIndex":3,"score":0,"inventory":{},"myinventory":""" + new string('[', 5000), "none" },
    };

    /// <summary>
    /// Level, score and inventory are required; name, device and myinventory may be absent, and
    /// name, myinventory and a text inside it may be null. Whole numbers too big for an int wrap
    /// round: 4294967299 is 2^32 + 3 and reads as 3. An item number that is too big is refused
    /// instead. Text after the closing brace is ignored, and 5000 open brackets must end in null,
    /// not in an exception.
    /// </summary>
    [Theory]
    [MemberData(nameof(JsonReadings))]
    public void Reading_the_json_form(string json, string expected)
    {
        var profile = CurrentUser.DeserializeJSON(json);

        // Describe leaves out score and device, so for those two members a row shows no more than
        // whether the document was accepted.
        Assert.Equal(expected, profile is null ? "none" : Describe(profile));
    }

    [Fact]
    public void A_json_profile_without_a_device_takes_this_devices_identifier()
    {
        var profile = CurrentUser.DeserializeJSON("""{"lastlevelIndex":0,"score":0,"inventory":{}}""");

        Assert.Equal(Application.deviceUniqueIdentifier, profile!.hardwareID);
        Assert.Equal("", profile.name);
    }

    /// <summary>
    /// Gives name|level|items|texts: level 3, nine of item 0 and the name n become "n|3|0:9|".
    /// Items are cast to int so that the number appears and not the enum name. Entries follow the
    /// enumeration order of the maps, so an expected text lists them in document order.
    /// </summary>
    private static string Describe(CurrentUser profile) =>
        $"{profile.name}|{profile.lastlevelIndex}|" +
        string.Join(",", profile.inventory.Select(p => $"{(int)p.Key}:{p.Value}")) + "|" +
        string.Join(",", profile.myInventory.Select(p => $"{p.Key}={p.Value}"));
}
