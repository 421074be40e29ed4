/*
 * Pins CalculateSum to known values, null giving 0 rather than an exception, and checks that
 * swapping two characters changes the sum.
 */
namespace Game.Tests.Utilities;

using Game.Core.Utilities;

public class TextHashTests
{
    [Theory]
    [InlineData(null, 0UL)]
    [InlineData("", 0UL)]
    [InlineData("abc", 5237964368772089671UL)]
    public void Known_texts_give_their_hashes(string? text, ulong expected) => Assert.Equal(expected, ExtendMethods.CalculateSum(text));

    [Fact]
    public void Order_of_the_units_matters() => Assert.NotEqual(ExtendMethods.CalculateSum("ab"), ExtendMethods.CalculateSum("ba"));
}
