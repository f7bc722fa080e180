using Engine.Logging;

namespace Client.Tests.update;

public class ResourceDataTests
{
    [Theory]
    [InlineData("lua.zip|ABC|123", "lua.zip|ABC|123")]
    [InlineData(" a/b.kesp | abc |  7 \r", "a/b.kesp|abc|7")]
    [InlineData("x|M|-1|extra|parts", "x|M|-1")]
    [InlineData("x|M|9223372036854775807", "x|M|9223372036854775807")]
    public void AListLineParsesToItsThreeFields(string line, string text)
    {
        Assert.Equal(text, ResourceData.GetFromString(line)!.Parse2String());
    }

    [Theory]
    [InlineData("x|M", "ResourceData.GetFromString 失败：x|M")]
    [InlineData("x|M|ten", "ResourceData.GetFromString 异常：")]
    [InlineData("x|M|9223372036854775808", "ResourceData.GetFromString 异常：")]
    public void ABadListLineGivesNothingAndIsLogged(string line, string log)
    {
        using var capture = new LogCapture();
        Assert.Null(ResourceData.GetFromString(line));
        Assert.True(capture.Has(LogType.Error, log));
    }

    [Theory]
    [InlineData("a|M|1|1|4", "a|M|1|1|4", true)]
    [InlineData(" a | M | 1 | 0 | 4 ", "a|M|1|0|4", false)]
    [InlineData("a|M|1|2|4", "a|M|1|0|4", false)]
    [InlineData("a|M|1|1|4|more", "a|M|1|1|4", true)]
    public void ADatabaseRecordParsesToItsFiveFields(string text, string written, bool outside)
    {
        LocalResourceData data = LocalResourceData.GetFromString(text)!;
        Assert.Equal(written, data.Parse2String());
        Assert.Equal(outside, data.IsOutside);
    }

    [Theory]
    [InlineData("a|M|1|1", "LocalResourceData.GetFromString 失败:a|M|1|1")]
    [InlineData("a|M|1|yes|4", "LocalResourceData.GetFromString 异常：")]
    [InlineData("a|M|1|1|x", "LocalResourceData.GetFromString 异常：")]
    public void ABadDatabaseRecordGivesNothingAndIsLogged(string text, string log)
    {
        using var capture = new LogCapture();
        Assert.Null(LocalResourceData.GetFromString(text));
        Assert.True(capture.Has(LogType.Error, log));
    }

    [Fact]
    public void AWholeListKeepsListOrderSkipsBadLinesAndKeepsTheFirstOfADuplicate()
    {
        using var capture = new LogCapture();
        var list = ResourceData.GetResourceDataByFile("b|B|2\r\n\nbad line\na|A|1\nb|B2|3\n")!;
        Assert.Equal(["b|B|2", "a|A|1"], list.Values.Select(d => d.Parse2String()));
        Assert.True(capture.Has(LogType.Error, "ResourceData.GetResourceDataByFile 文件名重复:b"));
        Assert.Null(ResourceData.GetResourceDataByFile(""));
        Assert.Null(ResourceData.GetResourceDataByFile(null));
    }
}
