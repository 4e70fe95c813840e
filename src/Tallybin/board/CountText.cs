using System.Globalization;

/// <summary>The texts of small counts, made once: a counter that changes on every move makes no string.</summary>
public static class CountText
{
    private static readonly string[] s_Texts = Build(100);

    public static string Of(int count) =>
        count >= 0 && count < s_Texts.Length ? s_Texts[count] : count.ToString(CultureInfo.InvariantCulture);

    private static string[] Build(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
