using System.Numerics;

namespace SchoolRun.Game.Traffic;

/// <summary>
/// Who may drive onto each junction's pad. A car asks a little before it reaches a pad and holds the pad from
/// then until it has left it; it is let on while the pad is free or held only by cars that came the same way
/// (those it follows by its rays). Two cars turning across each other's way on a pad would each stand before
/// the other for ever; this way one of them waits short of the pad, where it stands in nobody's way.
/// The ways take turns: cars join the ones ahead of them for <see cref="JoinWindow"/> seconds, then, if a car
/// waits from another way, the pad is left to empty, and a free pad goes to the car that has waited longest.
/// </summary>
public sealed class JunctionClaims
{
    /// <summary>Headings closer than this (cosine, about 35 degrees) count as coming the same way.</summary>
    public const float SameWay = 0.82f;

    /// <summary>Seconds for which cars coming the same way may join those already on the pad while others wait.</summary>
    public const float JoinWindow = 4f;

    /// <summary>A waiting car that has not asked for this long (seconds) has gone elsewhere.</summary>
    private const float StillAskingWithin = 0.25f;

    private readonly List<Pad> _pads = new();

    private readonly record struct Claim(AiManual Car, Vector3 Heading);

    private record struct Waiter(AiManual Car, Vector3 Heading, double Since, double LastAsked);

    private sealed class Pad
    {
        public readonly List<Claim> Holders = new(4);
        public readonly List<Waiter> Waiting = new(4);
        public double HeldSince;
    }

    /// <summary>Makes room for <paramref name="pads"/> pads up front, so asking for one allocates nothing while the cars drive.</summary>
    public void Prepare(int pads)
    {
        while (_pads.Count < pads) _pads.Add(new Pad());
    }

    /// <summary>
    /// Lets <paramref name="car"/> onto pad <paramref name="pad"/> coming along <paramref name="heading"/> (flat,
    /// unit) at time <paramref name="now"/> (seconds), or, with <paramref name="force"/> (its front is on the pad
    /// already), lets it on in any case. False when it must wait: <paramref name="holder"/> is the car it waits for.
    /// </summary>
    public bool TryClaim(int pad, AiManual car, Vector3 heading, bool force, double now, out AiManual? holder)
    {
        holder = null;
        var p = PadAt(pad);
        var holders = p.Holders;
        for (int i = holders.Count - 1; i >= 0; i--)
        {
            var claim = holders[i];
            if (!StillHolds(claim.Car, pad))
            {
                holders.RemoveAt(i);
                continue;
            }
            if (claim.Car == car) return true;
            if (Vector3.Dot(claim.Heading, heading) < SameWay) holder ??= claim.Car;
        }
        int me = PruneWaiting(p, car, now);
        double since = me >= 0 ? p.Waiting[me].Since : now;
        if (!force)
        {
            if (holder == null && holders.Count > 0 && now - p.HeldSince > JoinWindow && !AheadOfAHolder(p, car, heading))
                holder = LongestWaiting(p, heading, double.PositiveInfinity);
            if (holder == null && holders.Count == 0) holder = LongestWaiting(p, heading, since);
            if (holder != null)
            {
                KeepWaiting(p, me, car, heading, now);
                return false;
            }
        }
        holder = null;
        if (me >= 0) p.Waiting.RemoveAt(me);
        if (holders.Count == 0) p.HeldSince = now;
        holders.Add(new Claim(car, heading));
        return true;
    }

    /// <summary>
    /// Notes <paramref name="car"/> waiting at pad <paramref name="pad"/> for room past it: it keeps its place in
    /// the turns as if the pad had been refused it.
    /// </summary>
    public void WaitForRoom(int pad, AiManual car, Vector3 heading, double now)
    {
        var p = PadAt(pad);
        KeepWaiting(p, PruneWaiting(p, car, now), car, heading, now);
    }

    private static void KeepWaiting(Pad p, int me, AiManual car, Vector3 heading, double now)
    {
        if (me >= 0) p.Waiting[me] = p.Waiting[me] with { LastAsked = now };
        else p.Waiting.Add(new Waiter(car, heading, now, now));
    }

    /// <summary>Gives up <paramref name="car"/>'s hold on pad <paramref name="pad"/>, if it has one.</summary>
    public void Release(int pad, AiManual car)
    {
        if ((uint)pad >= (uint)_pads.Count) return;
        var holders = _pads[pad].Holders;
        for (int i = holders.Count - 1; i >= 0; i--)
            if (holders[i].Car == car) holders.RemoveAt(i);
    }

    /// <summary>Cars holding pad <paramref name="pad"/> now.</summary>
    public int HolderCount(int pad)
    {
        if ((uint)pad >= (uint)_pads.Count) return 0;
        int count = 0;
        foreach (var claim in _pads[pad].Holders)
            if (StillHolds(claim.Car, pad)) count++;
        return count;
    }

    private Pad PadAt(int pad)
    {
        while (_pads.Count <= pad) _pads.Add(new Pad());
        return _pads[pad];
    }

    /// <summary>Drops the waiting cars that have stopped asking; the index of <paramref name="car"/> among the rest, or -1.</summary>
    private static int PruneWaiting(Pad p, AiManual car, double now)
    {
        int me = -1;
        for (int i = p.Waiting.Count - 1; i >= 0; i--)
        {
            var w = p.Waiting[i];
            if (w.Car != car && (now - w.LastAsked > StillAskingWithin || !w.Car.SceneObject.ActiveInHierarchy)) p.Waiting.RemoveAt(i);
        }
        for (int i = 0; i < p.Waiting.Count; i++)
            if (p.Waiting[i].Car == car) me = i;
        return me;
    }

    /// <summary>The car waiting from another way since before <paramref name="before"/> the longest, or null.</summary>
    private static AiManual? LongestWaiting(Pad p, Vector3 heading, double before)
    {
        AiManual? longest = null;
        double earliest = before;
        foreach (var w in p.Waiting)
        {
            if (Vector3.Dot(w.Heading, heading) >= SameWay || !(w.Since < earliest)) continue;
            earliest = w.Since;
            longest = w.Car;
        }
        return longest;
    }

    /// <summary>A car ahead of one that holds the pad from its way stands between that car and the pad: it goes with it.</summary>
    private static bool AheadOfAHolder(Pad p, AiManual car, Vector3 heading)
    {
        var position = car.Transform.Position;
        foreach (var claim in p.Holders)
            if (Vector3.Dot(claim.Heading, heading) >= SameWay && Vector3.Dot(position - claim.Car.Transform.Position, heading) > 0f)
                return true;
        return false;
    }

    /// <summary>A car switched off, or one that has let go (put elsewhere, say), holds nothing.</summary>
    private static bool StillHolds(AiManual car, int pad) => car.ClaimedPad == pad && car.SceneObject.ActiveInHierarchy;
}
