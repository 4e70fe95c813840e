using System.Globalization;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>
/// A number label that counts to a new value in about <see cref="Duration"/> seconds and abbreviates
/// large numbers (1.2k, 10k, 2.1b). A rise counts up after its delay (the coins are still flying in), a drop
/// counts down at once (coins spent leave straight away); any change while the label is not in view shows at once.
/// </summary>
public class NumberCounter : Component
{
    private static readonly string[] s_Suffixes = BuildSuffixes();

    // The shown texts, kept so that counting through the same numbers again builds no new strings.
    private const int c_MaxCachedTexts = 4096;
    private static readonly Dictionary<int, string> s_Texts = new();
    private static CultureInfo? s_TextsCulture;

    /// <summary>The label; the one on this object when not set.</summary>
    public TextLabel? Text;

    /// <summary>Count steps per second.</summary>
    public int CountFPS = 30;

    /// <summary>Seconds a count takes, whatever the difference.</summary>
    public float Duration = 1f;

    /// <summary>The value last set.</summary>
    public int _value;

    private SequenceHandle? m_Count;
    private Wait? m_StepWait;
    private int m_StepWaitFps;
    private Wait? m_DelayWait;
    private float m_DelayWaitSeconds = float.NaN;

    /// <summary>The value last set; setting it counts up when in view (no delay), or shows it at once.</summary>
    public int Value
    {
        get => _value;
        set
        {
            if (SceneObject.ActiveInHierarchy) UpdateText(value, 0f);
            else SetValueInstantly(value);
            _value = value;
        }
    }

    protected override void OnCreate() => Text ??= GetComponent<TextLabel>();

    /// <summary>Counts up to a higher value after the delay, or down to a lower one at once.</summary>
    public void SetValue(int _Value, float _Delay = 0f)
    {
        if (SceneObject.ActiveInHierarchy && _value != _Value) UpdateText(_Value, _Delay);
        else SetValueInstantly(_Value);
        _value = _Value;
    }

    /// <summary>Shows the value without counting; the stored value stays as it was.</summary>
    public void SetValueInstantly(int _Value)
    {
        StopCount();
        Show(_Value);
    }

    /// <summary>Restarts the count towards the value, from the value last set (not from the number shown).</summary>
    public void UpdateText(int newValue, float _Delay = 0f)
    {
        StopCount();
        m_Count = StartSequence(CountText(newValue, _Delay));
    }

    /// <summary>
    /// The number as the counter shows it: whole below 1000, otherwise divided by thousands and truncated to one
    /// decimal with a suffix (k, m, b, t, aa … bz), without decimals from 10 up. Uses the current culture.
    /// </summary>
    public static string ScoreShow(int Score)
    {
        var culture = CultureInfo.CurrentCulture;
        if (!ReferenceEquals(culture, s_TextsCulture))
        {
            s_Texts.Clear();
            s_TextsCulture = culture;
        }
        if (s_Texts.TryGetValue(Score, out var cached)) return cached;
        var text = Format(Score, culture);
        if (s_Texts.Count >= c_MaxCachedTexts) s_Texts.Clear();
        s_Texts[Score] = text;
        return text;
    }

    private static string Format(int score, CultureInfo culture)
    {
        // Below 1000 (negative numbers too) the number is shown whole, digit for digit.
        if (score < 1000) return score.ToString(culture);
        var v = (float)score;
        var i = 0;
        do
        {
            i++;
            v = MathF.Floor(v / 100f) / 10f;
        } while (i < s_Suffixes.Length - 1 && v >= 1000f);
        // Without decimals from 10 up, halves rounded away from zero (999.9k shows as 1000k, with no carry).
        if (v >= 10f) return MathF.Round(v, MidpointRounding.AwayFromZero).ToString("F0", culture) + s_Suffixes[i];
        return (v == MathF.Floor(v) ? v.ToString("F0", culture) : v.ToString("F1", culture)) + s_Suffixes[i];
    }

    private IEnumerator<Wait?> CountText(int newValue, float _Delay)
    {
        var step = StepWait();
        long from = _value;
        long diff = newValue - from;
        var steps = Duration * CountFPS;
        var a = steps > 0f ? diff / (double)steps : diff;
        var stride = diff >= 0 ? (long)Math.Ceiling(a) : (long)Math.Floor(a);
        if (diff < 0)
        {
            while (from > newValue)
            {
                from = Math.Max(from + Math.Min(stride, -1L), newValue);
                Show((int)from);
                yield return step;
            }
            yield break;
        }
        yield return DelayWait(_Delay);
        if (from >= newValue)
        {
            Show(newValue);
            yield break;
        }
        while (from < newValue)
        {
            from = Math.Min(from + Math.Max(stride, 1L), newValue);
            Show((int)from);
            yield return step;
        }
    }

    private void StopCount()
    {
        if (m_Count != null) StopSequence(m_Count);
        m_Count = null;
    }

    private void Show(int value)
    {
        if (Text != null) Text.Text = ScoreShow(value);
    }

    private Wait StepWait()
    {
        if (m_StepWait == null || m_StepWaitFps != CountFPS)
        {
            m_StepWaitFps = CountFPS;
            m_StepWait = Wait.Seconds(CountFPS > 0 ? 1f / CountFPS : 0f);
        }
        return m_StepWait;
    }

    private Wait DelayWait(float seconds)
    {
        if (m_DelayWait == null || m_DelayWaitSeconds != seconds)
        {
            m_DelayWaitSeconds = seconds;
            m_DelayWait = Wait.Seconds(seconds);
        }
        return m_DelayWait;
    }

    private static string[] BuildSuffixes()
    {
        var suffixes = new string[57];
        suffixes[0] = "";
        suffixes[1] = "k";
        suffixes[2] = "m";
        suffixes[3] = "b";
        suffixes[4] = "t";
        for (var n = 0; n < 26; n++)
        {
            suffixes[5 + n] = "a" + (char)('a' + n);
            suffixes[31 + n] = "b" + (char)('a' + n);
        }
        return suffixes;
    }
}
