using System.Globalization;
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Engine.Tests.Diagnostics;

/// <summary>
/// The log file and the debug text read the same on a machine set to another language: a German machine writes
/// decimal commas and a Finnish one dots between the hours and minutes unless told otherwise.
/// </summary>
public class OtherCulturesTests
{
    private static void Under(string culture, Action body)
    {
        var was = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try { body(); }
        finally { CultureInfo.CurrentCulture = was; }
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fi-FI")]
    [InlineData("tr-TR")]
    public void Log_lines_and_debug_text_keep_colons_and_decimal_points(string culture)
    {
        var path = Path.Combine(Path.GetTempPath(), "wildscope-culture-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            Under(culture, () =>
            {
                using (var log = new Log())
                {
                    log.AttachFile(path);
                    log.Info("host: ready");
                }
                Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} INFO    host: ready$", File.ReadAllLines(path).Single());
                Assert.Equal("RGBA(0.5, 0.25, 1, 1)", new Color(0.5f, 0.25f, 1f).ToString());
                Assert.Equal("(x 1.5, y 2, w 10.25, h 3)", new UiRect(1.5f, 2f, 10.25f, 3f).ToString());
                Assert.Equal("Ray(<1.5, 0, 0> -> <0, 0, 1>)", new Ray(new Vector3(1.5f, 0, 0), Vector3.UnitZ).ToString());
            });
        }
        finally { File.Delete(path); }
    }
}
