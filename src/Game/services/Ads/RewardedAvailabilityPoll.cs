namespace Roadfire.Services;

/// <summary>
/// One availability answer per rewarded placement, shared by every button that polls it. Each button still asks once
/// a second on its own, but the SDK is asked at most once per half second: its warning about checks within 500 ms is
/// left for callers that really check twice, not for a screen with several price buttons.
/// </summary>
internal static class RewardedAvailabilityPoll
{
    /// <summary>How long an answer is shared; the SDK keeps (and warns about) answers up to 499 ms old.</summary>
    public const double FreshMilliseconds = 500;

    private static readonly Dictionary<string, (bool answer, double at)> s_answers = new(StringComparer.Ordinal);
    private static double s_lastAskedAt = double.NegativeInfinity;
    private static bool s_lastAnswer;

    public static bool IsAvailable(string placement)
    {
        double now = ZKAdsManager.Milliseconds();
        bool known = s_answers.TryGetValue(placement, out var kept);
        if (known && now - kept.at < FreshMilliseconds) return kept.answer;
        // Another placement was just asked: the SDK would hand back that one's answer anyway (and warn), so this one
        // keeps its own last answer, or takes that one until it can be asked itself.
        if (now - s_lastAskedAt < FreshMilliseconds) return known ? kept.answer : s_lastAnswer;
        bool answer = ZadoKit.isRewardedAvailable(placement);
        s_answers[placement] = (answer, now);
        s_lastAskedAt = now;
        s_lastAnswer = answer;
        return answer;
    }

    /// <summary>Drops the kept answers (a video was requested, so readiness changes).</summary>
    public static void Forget() => s_answers.Clear();

    public static void ResetForTests()
    {
        s_answers.Clear();
        s_lastAskedAt = double.NegativeInfinity;
        s_lastAnswer = false;
    }
}
