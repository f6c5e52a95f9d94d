using System.Numerics;
using SchoolRun.Engine.Math;

namespace SchoolRun.Engine.Animation;

/// <summary>
/// A looping pose of a jointed figure: a cycle length and one <see cref="PoseTrack"/> per moving joint.
/// Joints without a track rest. Clips are immutable and shared by every figure of the same rig.
/// </summary>
public sealed class PoseClip
{
    private readonly PoseTrack[] _tracks;

    public PoseClip(string name, float cycleSeconds, params PoseTrack[] tracks)
    {
        if (!(cycleSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(cycleSeconds), "A clip needs a positive cycle length.");
        Name = name;
        CycleSeconds = cycleSeconds;
        _tracks = (PoseTrack[])tracks.Clone();
        foreach (var track in _tracks)
            if (track.Joint < 0) throw new ArgumentOutOfRangeException(nameof(tracks), $"Clip '{name}' has a track for joint {track.Joint}.");
    }

    public string Name { get; }
    public float CycleSeconds { get; }
    public ReadOnlySpan<PoseTrack> Tracks => _tracks;

    /// <summary>The highest joint index a track drives, or -1 for a clip of rest only.</summary>
    public int HighestJoint
    {
        get
        {
            int highest = -1;
            foreach (var track in _tracks) highest = System.Math.Max(highest, track.Joint);
            return highest;
        }
    }

    /// <summary>
    /// Writes the pose at <paramref name="seconds"/> into the two spans (one entry per joint, relative to
    /// rest): joints this clip does not drive get identity and no offset; joints beyond the spans are skipped.
    /// </summary>
    public void Sample(float seconds, Span<Quaternion> rotations, Span<Vector3> offsets)
    {
        rotations.Fill(Quaternion.Identity);
        offsets.Fill(Vector3.Zero);
        float cycle = seconds / CycleSeconds;
        for (int i = 0; i < _tracks.Length; i++)
        {
            ref readonly var track = ref _tracks[i];
            if (track.Joint >= rotations.Length || track.Joint >= offsets.Length) continue;
            float wave = MathF.Sin(2f * MathF.PI * (cycle * track.Frequency + track.Phase));
            Vector3 euler = track.Angles + track.Swing * wave;
            rotations[track.Joint] = Mathx.Euler(euler.X, euler.Y, euler.Z);
            float offsetWave = MathF.Sin(2f * MathF.PI * (cycle * track.OffsetFrequency + track.OffsetPhase));
            offsets[track.Joint] = track.Offset + track.OffsetSwing * offsetWave;
        }
    }
}
