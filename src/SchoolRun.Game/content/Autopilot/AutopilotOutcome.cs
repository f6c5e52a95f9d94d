using System.Globalization;

namespace SchoolRun.Game.Content.Autopilot;

/// <summary>
/// How an autopilot drive ended. <see cref="Cause"/> is "none" for a completed drive, else "time up",
/// "fall", "crash", "child hit" or "unfinished" (the run was stopped first). Times are game seconds.
/// </summary>
public sealed record AutopilotOutcome(bool Completed, bool Challenge, int Number, string Cause, float TimeUsed, float TimeLimit, int Reward, float Damage)
{
    /// <summary>"career level 4" or "challenge 7".</summary>
    public string Drive => Challenge
        ? string.Format(CultureInfo.InvariantCulture, "challenge {0}", Number)
        : string.Format(CultureInfo.InvariantCulture, "career level {0}", Number);

    /// <summary>Share of the time limit still left.</summary>
    public float TimeLeftShare => TimeLimit > 0f ? 1f - TimeUsed / TimeLimit : 0f;

    /// <summary>One line, for example "completed career level 0 cause none time 142.3 limit 195 reward 676 damage 0".</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0} {1} cause {2} time {3:0.0} limit {4:0.#} reward {5} damage {6:0.#}",
        Completed ? "completed" : "failed", Drive, Cause, TimeUsed, TimeLimit, Reward, Damage);
}
