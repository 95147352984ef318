/*
 * Checks the XML helper on strings and on files in the test's Persistent folder. Failures differ
 * by route: unreadable text yields a new default object, an unreadable file yields null, and both
 * log an error. The result of TryReadXml says whether the file exists, not whether it could be
 * read, so callers must check the value as well.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;

namespace Orvane.Tests.Library;

public sealed class XmlSerialTests : LibraryTest
{
    /// <summary>
    /// Declares an external entity that names a local file and uses it inside Name. Reading must
    /// fail here as it does on broken XML, so that the file's content never ends up in the record.
    /// </summary>
    private const string HostileDocument =
        "<?xml version=\"1.0\"?>\n<!DOCTYPE XmlRecord [<!ENTITY leak SYSTEM \"file:///etc/hostname\">]>\n<XmlRecord><Name>&leak;</Name></XmlRecord>";

    [Fact]
    public void Records_are_written_in_the_serializers_default_form_and_read_back()
    {
        var records = new List<XmlRecord> { new() { Id = 3, Name = "Axe", Slots = [1, 2] } };
        var path = Path.Combine(Persistent, "records.xml");

        var text = Base.XmlSerial.GetXML(records);
        Base.XmlSerial.WriteXml(path, records, append: false);
        var fromText = Base.XmlSerial.GetObjectFromXML<List<XmlRecord>>(text)!;
        var fromFile = Base.XmlSerial.ReadXml<List<XmlRecord>>(path)!;

        // XmlSerializer names the root of a list ArrayOf plus the element type; renaming XmlRecord
        // would therefore change the format.
        Assert.Contains("<ArrayOfXmlRecord", text, StringComparison.Ordinal);
        Assert.Contains("<Id>3</Id>", text, StringComparison.Ordinal);
        Assert.Contains("<Slots>", text, StringComparison.Ordinal);
        foreach (var read in new[] { fromText, fromFile })
        {
            Assert.Equal("Axe", Assert.Single(read).Name);
            Assert.Equal([1, 2], read[0].Slots);
        }
    }

    /// <summary>
    /// The cases are a value of the wrong type, an unknown root element, a document cut short and
    /// one with a document type declaration.
    /// </summary>
    [Theory]
    [InlineData("<XmlRecord><Id>oops</Id></XmlRecord>")]
    [InlineData("<NotARecord />")]
    [InlineData("<XmlRecord><Id>")]
    [InlineData(HostileDocument)]
    public void Unreadable_text_gives_a_fresh_record_and_an_error_line(string text)
    {
        var read = Base.XmlSerial.GetObjectFromXML<XmlRecord>(text);

        Assert.NotNull(read);
        Assert.Equal(0, read.Id);
        Assert.Null(read.Name);
        Assert.Single(Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("<XmlRecord><Id>")]
    [InlineData(HostileDocument)]
    public void An_unreadable_file_still_answers_true_but_gives_no_record(string content)
    {
        var path = Path.Combine(Persistent, "broken.xml");
        File.WriteAllText(path, content);

        var exists = Base.XmlSerial.TryReadXml<XmlRecord>(path, out var value);

        // True because the file is there; the failed read shows in the null value and the log.
        Assert.True(exists);
        Assert.Null(value);
        Assert.True(Logged(LogLevel.Error, "Deserialize exception: " + path + "\n"));
    }

    [Fact]
    public void A_missing_file_answers_false_and_the_plain_read_logs_it()
    {
        var path = Path.Combine(Persistent, "absent.xml");

        Assert.False(Base.XmlSerial.TryReadXml<XmlRecord>(path, out var value));
        Assert.Null(value);
        Assert.Null(Base.XmlSerial.ReadXml<XmlRecord>(path));
        Assert.True(Logged(LogLevel.Error, "File Not Found : " + path));
    }

    [Fact]
    public void Writing_replaces_a_longer_file()
    {
        var path = Path.Combine(Persistent, "one.xml");
        // The first file is much longer than the second. If writing did not cut the file, old text
        // would follow the new closing tag and the read would fail.
        Base.XmlSerial.WriteXml(path, new XmlRecord { Name = new string('x', 500) }, append: false);

        Base.XmlSerial.WriteXml(path, new XmlRecord { Name = "short" }, append: false);

        Assert.Equal("short", Base.XmlSerial.ReadXml<XmlRecord>(path)!.Name);
    }

    /// <summary>
    /// Must stay public with a parameterless constructor, since XmlSerializer handles nothing less;
    /// it stores public fields as elements.
    /// </summary>
    public class XmlRecord
    {
        public int Id;
        public string? Name;
        public List<int> Slots = [];
    }
}
