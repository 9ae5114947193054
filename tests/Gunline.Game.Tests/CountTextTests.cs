namespace Gunline.Game.Tests;

/// <summary>The kill counter's text reads as the plain "kills/total" it replaces, inside the table and outside it.</summary>
public sealed class CountTextTests
{
    [Theory]
    [InlineData(0, 0, "0/0")]
    [InlineData(3, 20, "3/20")]
    [InlineData(20, 20, "20/20")]
    [InlineData(34, 20, "34/20")]
    [InlineData(-1, 3, "-1/3")]
    [InlineData(5, 5000, "5/5000")]
    [InlineData(12000, 12000, "12000/12000")]
    public void The_ratio_reads_kills_slash_total(int a, int b, string text)
    {
        Assert.Equal(text, CountText.Ratio(a, b));
        Assert.Same(CountText.Ratio(3, 20), CountText.Ratio(3, 20));
    }
}
