/*
 * Checks number texts and list entries against the plain framework route: NumberText must give
 * what ToString gives, or what Split and TryParse give, and repeated requests must return the same
 * string object. Two further tests build small UI trees in a scene and query them by path and by
 * component. The base class resets the engine around each test, and the shared collection keeps
 * these tests from running beside others that use the same engine state.
 */
using System.Globalization;
using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Engine;

/// <summary>Kept number texts and list entries read in place, against what formatting and splitting give.</summary>
[Collection("Engine")]
public class NumberTextTests : EngineTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-42)]
    [InlineData(51001)]
    // the edges of the values made a block at a time
    [InlineData(1023)]
    [InlineData(1024)]
    [InlineData(65535)]
    [InlineData(65536)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_number_reads_as_it_formats_and_comes_back_as_the_same_string(int v)
    {
        // Equal content is not enough here: the later calls must hand back this very object, and
        // the long overload has to share it with the int one.
        var first = NumberText.Of(v);
        Assert.Equal(v.ToString(CultureInfo.InvariantCulture), first);
        Assert.Same(first, NumberText.Of(v));
        Assert.Same(first, NumberText.Of((long)v));
    }

    [Theory]
    [InlineData(3, 8, "3/8")]
    [InlineData(0, 0, "0/0")]
    [InlineData(-1, 70, "-1/70")]
    [InlineData(8, 3, "8/3")]
    public void A_fraction_keeps_its_order_and_is_made_once(int a, int b, string text)
    {
        Assert.Equal(text, NumberText.Fraction(a, b));
        Assert.Same(NumberText.Fraction(a, b), NumberText.Fraction(a, b));
    }

    // what the tables' lists gave when split: (list, separator, index) → entry or null
    [Theory]
    [InlineData("10;20;30", ';', 0, 10)]
    [InlineData("10;20;30", ';', 2, 30)]
    [InlineData("10;20;30", ';', 3, null)]
    [InlineData("10;20;30", ';', -1, null)]
    [InlineData(" 5 , 6 ,7", ',', 1, 6)]
    [InlineData("5,,7", ',', 1, null)]
    [InlineData("5,x,7", ',', 1, null)]
    [InlineData("5,6,", ',', 2, null)]
    [InlineData("", ',', 0, null)]
    [InlineData(null, ',', 0, null)]
    [InlineData("-3;4", ';', 0, -3)]
    [InlineData("1,2;3", ';', 0, null)]
    [InlineData("1,2;3", ',', 1, null)]
    public void A_list_entry_is_read_as_splitting_the_list_read_it(string? list, char sep, int index, int? expected)
    {
        Assert.Equal(expected, NumberText.Entry(list, sep, index));
        var parts = (list ?? "").Split(sep);
        // An index outside the parts gives null before the array is touched. A null list counts as
        // empty text, which splits into one empty part, so index 0 fails in TryParse instead. For
        // " 5 , 6 ,7" at index 1 the part " 6 " is trimmed and gives 6, while "1,2" is refused
        // because NumberStyles.Integer allows no thousands separator.
        int? split = index < 0 || index >= parts.Length ? null
            : int.TryParse(parts[index].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : null;
        Assert.Equal(split, NumberText.Entry(list, sep, index));
    }

    [Theory]
    [InlineData("InputField/Text", "Text")]
    [InlineData("InputField", "InputField")]
    [InlineData("InputField/Missing", null)]
    [InlineData("Text", null)]
    [InlineData("InputField/", null)]
    [InlineData("/Text", null)]
    [InlineData("", null)]
    public void Find_by_path_takes_one_name_a_step(string path, string? found)
    {
        MakeScene();
        var root = GameObject.CreateUI("frameBg", null);
        var input = GameObject.CreateUI("InputField", root.transform);
        // Text is a grandchild of the root, so "Text" alone finds nothing and only
        // "InputField/Text" reaches it.
        GameObject.CreateUI("Text", input.transform, typeof(Text));
        Assert.Equal(found, root.transform.Find(path)?.name);
        Assert.Equal(found, root.transform.Find(path.AsSpan())?.name);
    }

    [Fact]
    public void Any_component_below_looks_at_shown_objects_only_unless_asked()
    {
        MakeScene();
        var root = GameObject.CreateUI("root", null);
        var shown = GameObject.CreateUI("shown", root.transform, typeof(Text));
        var hidden = GameObject.CreateUI("hidden", root.transform, typeof(Image));
        // The only Image sits on this object, so the Image queries below differ only by
        // includeInactive.
        hidden.SetActive(false);
        Assert.True(root.transform.AnyComponentInChildren<Text>(static _ => true));
        Assert.False(root.transform.AnyComponentInChildren<Image>(static _ => true));
        Assert.True(root.transform.AnyComponentInChildren<Image>(static _ => true, includeInactive: true));
        shown.GetComponent<Text>()!.raycastTarget = false;
        // The Text is still shown, so false can only come from the predicate.
        Assert.False(root.transform.AnyComponentInChildren<Text>(static t => t.raycastTarget));
        root.SetActive(false);
        // The child's own active flag is still on; switching off its parent is what hides it from
        // the search.
        Assert.False(root.transform.AnyComponentInChildren<Text>(static _ => true));
    }
}
