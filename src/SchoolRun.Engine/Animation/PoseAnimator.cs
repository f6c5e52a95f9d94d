using System.Numerics;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Animation;

/// <summary>
/// Plays <see cref="PoseClip"/>s on a jointed figure: every frame it reads an integer parameter of the
/// figure's <see cref="Animator"/>, picks the clip stored at that number in <see cref="Clips"/> (rest pose
/// when there is none), cross-fades from the previous pose and writes the joints' local rotations and
/// positions. All buffers are made by <see cref="Bind"/>, so a frame allocates nothing.
/// </summary>
public sealed class PoseAnimator : Behaviour
{
    /// <summary>The parameter source; when unset, the one on this object or a parent is used.</summary>
    public Animator? Animator;

    /// <summary>Name of the integer parameter that selects the clip.</summary>
    public string Parameter = string.Empty;

    /// <summary>Clips by parameter value; a value outside the array or a null entry shows the rest pose.</summary>
    public PoseClip?[] Clips = Array.Empty<PoseClip?>();

    /// <summary>The driven joints in the order the clips' tracks number them.</summary>
    public Transform[] Joints = Array.Empty<Transform>();

    public Quaternion[] RestRotations = Array.Empty<Quaternion>();
    public Vector3[] RestPositions = Array.Empty<Vector3>();

    /// <summary>Playback speed of the clips (1 is as authored).</summary>
    public float Speed = 1f;

    /// <summary>Seconds a change of clip takes to fade in.</summary>
    public float BlendSeconds = 0.2f;

    /// <summary>Where in its cycle a clip starts, so figures side by side do not move in step.</summary>
    public float TimeOffset;

    private Quaternion[] _pose = Array.Empty<Quaternion>();
    private Quaternion[] _from = Array.Empty<Quaternion>();
    private Quaternion[] _sample = Array.Empty<Quaternion>();
    private Vector3[] _poseOffset = Array.Empty<Vector3>();
    private Vector3[] _fromOffset = Array.Empty<Vector3>();
    private Vector3[] _sampleOffset = Array.Empty<Vector3>();
    private int _clipNumber;
    private float _clipTime;
    private float _blendElapsed;
    private bool _playing;

    /// <summary>The parameter value whose clip is playing (0 before the first update).</summary>
    public int CurrentClipNumber => _clipNumber;

    /// <summary>Seconds into the current clip's cycle.</summary>
    public float ClipTime => _clipTime;

    /// <summary>Takes these joints, remembering their current local pose as the rest pose.</summary>
    public void Bind(Transform[] joints)
    {
        Joints = (Transform[])joints.Clone();
        int n = Joints.Length;
        RestRotations = new Quaternion[n];
        RestPositions = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            RestRotations[i] = Joints[i].LocalRotation;
            RestPositions[i] = Joints[i].LocalPosition;
        }
        _pose = Filled(n, Quaternion.Identity);
        _from = Filled(n, Quaternion.Identity);
        _sample = Filled(n, Quaternion.Identity);
        _poseOffset = new Vector3[n];
        _fromOffset = new Vector3[n];
        _sampleOffset = new Vector3[n];
        _playing = false;
    }

    public PoseClip? ClipFor(int number) => number >= 0 && number < Clips.Length ? Clips[number] : null;

    protected internal override void OnFirstRun() => FindAnimator();

    protected internal override void OnFrame() => Advance(Time.DeltaTime);

    /// <summary>Moves the animation on by <paramref name="seconds"/> and poses the joints.</summary>
    public void Advance(float seconds)
    {
        if (Joints.Length == 0 || _pose.Length != Joints.Length) return;
        if (Animator == null) FindAnimator();
        int wanted = Animator != null && Parameter.Length > 0 ? Animator.GetInteger(Parameter) : _clipNumber;
        if (!_playing || wanted != _clipNumber) StartClip(wanted);

        var clip = ClipFor(_clipNumber);
        if (clip != null)
        {
            _clipTime += seconds * Speed;
            if (_clipTime >= clip.CycleSeconds || _clipTime < 0f) _clipTime -= MathF.Floor(_clipTime / clip.CycleSeconds) * clip.CycleSeconds;
            clip.Sample(_clipTime, _sample, _sampleOffset);
        }
        else
        {
            Array.Fill(_sample, Quaternion.Identity);
            Array.Fill(_sampleOffset, Vector3.Zero);
        }

        _blendElapsed += seconds;
        float weight = BlendSeconds <= 0f ? 1f : System.Math.Clamp(_blendElapsed / BlendSeconds, 0f, 1f);
        for (int i = 0; i < Joints.Length; i++)
        {
            if (weight >= 1f)
            {
                _pose[i] = _sample[i];
                _poseOffset[i] = _sampleOffset[i];
            }
            else
            {
                _pose[i] = Quaternion.Slerp(_from[i], _sample[i], weight);
                _poseOffset[i] = Vector3.Lerp(_fromOffset[i], _sampleOffset[i], weight);
            }
            // Unchanged joints are left alone so their transform versions (and whatever caches on them) stay put.
            var joint = Joints[i];
            var position = RestPositions[i] + _poseOffset[i];
            var rotation = Quaternion.Normalize(RestRotations[i] * _pose[i]);
            if (joint.LocalPosition != position || joint.LocalRotation != rotation) joint.SetLocalPositionAndRotation(position, rotation);
        }
    }

    private void FindAnimator() => Animator ??= GetComponent<Animator>() ?? GetComponentInParent<Animator>();

    private void StartClip(int number)
    {
        if (_playing)
        {
            Array.Copy(_pose, _from, _pose.Length);
            Array.Copy(_poseOffset, _fromOffset, _poseOffset.Length);
            _blendElapsed = 0f;
        }
        else
        {
            // The very first clip appears at once: there is no earlier pose to fade from.
            _blendElapsed = float.MaxValue;
        }
        _playing = true;
        _clipNumber = number;
        _clipTime = TimeOffset;
    }

    private static Quaternion[] Filled(int n, Quaternion value)
    {
        var array = new Quaternion[n];
        Array.Fill(array, value);
        return array;
    }
}
