/*
 * Compares two JSON forms that must not be mixed up. RecordJson writes fields only and replaces
 * nulls with empty values, while Virtual.Serialize writes fields and then properties and keeps
 * null as null. EngineJsonTests pins the first form against one sample record, including how
 * reading treats absent, unknown and wrongly typed members. GeneralJsonTests pins the second,
 * mostly through DataContainer.
 */
namespace Game.Tests.Utilities;

using System.Text;
using Game.Core.Accounts;
using Game.Core;
using Platform.Content;
using Platform.Core;
using Platform.UI.Widgets;

public class EngineJsonTests
{
    public enum Colour { Red = 0, Blue = 5 }

    [Serializable]
    public class Inner
    {
        public int A = 1;
        public string? Note;
    }

    [Serializable]
    public class Base
    {
        public int First = 1;
    }

    /// <summary>
    /// Holds one member for each rule. The static field, the dictionary, the NonSerialized field,
    /// the plain private field and the property are left out of the text, while RecordField brings
    /// the private _hidden in.
    /// </summary>
    [Serializable]
    public class Record : Base
    {
        public static int Shared = 9;
        public string? Missing;
        public string Quote = "a\"b\\c\n";
        public float Whole = 2f;
        public float Part = 1.5f;
        public double Big = 1e20;
        public Colour Colour = Colour.Blue;
        public Dictionary<string, int> Map = new() { ["x"] = 1 };
        public List<Inner> Items = new() { new Inner { A = 2, Note = "n" } };
        public int[] Numbers = [3, 4];
        public Inner? Absent;
        [NonSerialized] public bool Cache = true;
        [RecordField] int _hidden = 7;
        int _private = 8;
        public int Property { get; set; } = 5;
        public byte Small = 255;
        public long Long = -3;

        public int Hidden => _hidden + _private;

        public void SetHidden(int v) => _hidden = _private = v;
    }

    /// <summary>
    /// The null string appears as "" and the null Inner as a default one with A at 1. A whole float
    /// keeps its ".0" and the enum is written as its number.
    /// </summary>
    const string RecordText =
        "{\"First\":1,\"Missing\":\"\",\"Quote\":\"a\\\"b\\\\c\\n\",\"Whole\":2.0,\"Part\":1.5,\"Big\":1E+20,\"Colour\":5,"
        + "\"Items\":[{\"A\":2,\"Note\":\"n\"}],\"Numbers\":[3,4],\"Absent\":{\"A\":1,\"Note\":\"\"},\"_hidden\":7,\"Small\":255,\"Long\":-3}";

    [Fact]
    public void Writes_public_fields_in_declaration_order_base_first()
        => Assert.Equal(RecordText, RecordJson.ToJson(new Record()));

    [Fact]
    public void Reading_fills_named_members_and_keeps_the_rest()
    {
        // Items starts with one entry, so Assert.Single shows that reading replaces the list and
        // does not add to it. The unknown member is skipped whatever its shape, and a float
        // accepts the quoted text NaN.
        var r = RecordJson.FromJson<Record>("{\"First\":4,\"Colour\":0,\"Items\":[{\"A\":9}],\"Unknown\":[1,{}],\"Whole\":\"NaN\"}");
        Assert.Equal(4, r.First);
        Assert.Equal(Colour.Red, r.Colour);
        Assert.Equal(9, Assert.Single(r.Items).A);
        Assert.True(float.IsNaN(r.Whole));
        Assert.Equal(1.5f, r.Part);
        Assert.Equal("a\"b\\c\n", r.Quote);
    }

    [Fact]
    public void Written_text_reads_back_to_the_same_text()
    {
        var r = RecordJson.FromJson<Record>(RecordText);
        // Compares text and not objects, because nulls were already written as empty values and
        // cannot be told apart afterwards.
        Assert.Equal(RecordText, RecordJson.ToJson(r));
    }

    /// <summary>
    /// Values are not bent to fit: 1.5 is not rounded to an int and 256 does not wrap in a byte.
    /// The exception type is left open.
    /// </summary>
    [Theory]
    [InlineData("[1]")]
    [InlineData("{\"First\":\"one\"}")]
    [InlineData("{\"First\":1.5}")]
    [InlineData("{\"Small\":256}")]
    [InlineData("{\"Items\":{}}")]
    [InlineData("{\"First\":1")]
    public void Text_of_the_wrong_shape_fails(string json)
        => Assert.ThrowsAny<Exception>(() => RecordJson.FromJson<Record>(json));

    [Fact]
    public void A_record_that_holds_itself_cannot_loop_for_ever()
    {
        var loop = new Loop();
        loop.Next = loop;
        // Endless recursion would end in a stack overflow, which kills the process, so the writer
        // has to stop by itself with an error that can be caught.
        Assert.Throws<InvalidOperationException>(() => RecordJson.ToJson(loop));
    }

    [Serializable]
    public class Placed
    {
        public Vector3 Position = new(1, 2.5f, -3);
        public Quaternion Rotation = Quaternion.Identity;
    }

    [Fact]
    public void Vectors_and_rotations_use_the_engine_member_names()
    {
        const string text = "{\"Position\":{\"x\":1.0,\"y\":2.5,\"z\":-3.0},\"Rotation\":{\"x\":0.0,\"y\":0.0,\"z\":0.0,\"w\":1.0}}";
        Assert.Equal(text, RecordJson.ToJson(new Placed()));
        // The missing y becomes 0 and not the initial 2.5, so a vector is replaced as a whole. The
        // missing Rotation keeps its initial value, as record members do.
        var back = RecordJson.FromJson<Placed>("{\"Position\":{\"x\":4,\"z\":5}}");
        Assert.Equal(new Vector3(4, 0, 5), back.Position);
        Assert.Equal(Quaternion.Identity, back.Rotation);
    }

    [Serializable]
    public class Loop
    {
        public Loop? Next;
    }
}

public class GeneralJsonTests
{
    public class WithProperty
    {
        public int Prop { get; set; } = 2;
        public int Field = 1;
        public string? Nothing;
    }

    public class Derived : WithProperty
    {
        public int OwnProp { get; set; } = 4;
        public int Own = 3;
    }

    [Fact]
    public void A_container_is_written_byte_exactly()
    {
        using var t = new TestWorld();
        var c = new DataContainer();
        // The bytes 1, 2, 3 encode as "AQID" and 0xfb as "+w==". The last byte is there to produce
        // a "+", which must appear as it is and not as an escape.
        c.UpdateData("SaveController", [1, 2, 3, 0xfb]);
        Assert.Equal("{\"SavedData\":[{\"Token\":\"SaveController\",\"Data\":\"AQID+w==\"}]}", Encoding.UTF8.GetString(Virtual.Serialize(c, false)));
        Assert.Equal("{\"SavedData\":null}", Encoding.UTF8.GetString(Virtual.Serialize(new DataContainer(), false)));
    }

    /// <summary>
    /// In the derived case both classes' fields come first, then both classes' properties, so the
    /// order is not class by class.
    /// </summary>
    [Theory]
    [InlineData(false, "{\"Field\":1,\"Nothing\":null,\"Prop\":2}")]
    [InlineData(true, "{\"Field\":1,\"Nothing\":null,\"Own\":3,\"Prop\":2,\"OwnProp\":4}")]
    public void Fields_come_before_properties_base_first_and_none_is_null(bool derived, string expected)
        => Assert.Equal(expected, Encoding.UTF8.GetString(Virtual.Serialize(derived ? new Derived() : new WithProperty(), false)));

    /// <summary>
    /// The literal null has to fail as well, so a caller does not get a null container back.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{\"SavedData\":5}")]
    public void Text_without_a_container_fails(string json)
    {
        using var t = new TestWorld();
        Assert.ThrowsAny<Exception>(() => Virtual.Deserialize<DataContainer>(Encoding.UTF8.GetBytes(json), false));
    }

    [Fact]
    public void Unknown_members_are_ignored_and_type_names_do_nothing()
    {
        using var t = new TestWorld();
        // The type name in the text must not choose what is created: the result is still a
        // DataContainer, with the empty list it was given.
        var c = Virtual.Deserialize<DataContainer>(Encoding.UTF8.GetBytes("{\"$type\":\"System.IO.FileInfo\",\"Other\":1,\"SavedData\":[]}"), false);
        Assert.Empty(c.SavedData!);
    }
}
