namespace Tamsel.Content.Behaviours;

/// <summary>
/// The hand's animation states: listens to the hand's animator and bends the finger joints into the
/// pose its parameters ask for ("Win", "Scrape", "Base", "Okey"/"ChangeStage", then "Idle" 0 or 1).
/// While the parameters are reset (every bool off, "Idle" -1) the hand holds the pose it has.
/// </summary>
public class HandPoser : Component
{
    /// <summary>The joints of one finger, knuckle first, and their rest rotations.</summary>
    public class FingerJoints
    {
        public List<Transform> Joints = new();
        public List<Quaternion> Rest = new();
    }

    /// <summary>A bend of every finger: thumb, index, middle, ring, little.</summary>
    public sealed record Pose(string Name, FingerBend[] Fingers);

    /// <summary>Sideways spread at the knuckle and the curl of each joint, in degrees.</summary>
    public sealed record FingerBend(float Spread, params float[] Curls);

    public static readonly Pose Relaxed = new("Idle", new[]
    {
        new FingerBend(0, 4, 8), new FingerBend(0, 3, 5, 4), new FingerBend(0, 4, 6, 4),
        new FingerBend(0, 5, 7, 5), new FingerBend(2, 6, 8, 6),
    });

    public static readonly Pose Proud = new("Idle Proud", new[]
    {
        new FingerBend(-18, -5, 0), new FingerBend(-12, -8, 0, 0), new FingerBend(-3, -8, 0, 0),
        new FingerBend(6, -8, 0, 0), new FingerBend(16, -8, 0, 0),
    });

    public static readonly Pose Okey = new("Okey", new[]
    {
        new FingerBend(22, 28, 30), new FingerBend(4, 48, 62, 45), new FingerBend(-4, -4, 4, 0),
        new FingerBend(4, -4, 4, 0), new FingerBend(12, -4, 4, 0),
    });

    public static readonly Pose Flat = new("Base", new[]
    {
        new FingerBend(-4, 0, 0), new FingerBend(-2, 0, 0, 0), new FingerBend(0, 0, 0, 0),
        new FingerBend(2, 0, 0, 0), new FingerBend(4, 0, 0, 0),
    });

    public static readonly Pose Claw = new("Scrape", new[]
    {
        new FingerBend(8, 20, 30), new FingerBend(-4, 5, 48, 52), new FingerBend(0, 5, 50, 55),
        new FingerBend(4, 5, 50, 55), new FingerBend(8, 5, 48, 52),
    });

    public static readonly Pose Victory = new("Win", new[]
    {
        new FingerBend(25, 40, 50), new FingerBend(-14, -6, 0, 0), new FingerBend(12, -6, 0, 0),
        new FingerBend(0, 85, 95, 60), new FingerBend(0, 85, 95, 60),
    });

    public float BlendTime = 0.2f;
    public Animator Animator;
    public List<FingerJoints> Fingers = new();

    /// <summary>The pose shown or being blended to.</summary>
    public Pose CurrentPose { get; private set; }

    protected override void Awake()
    {
        foreach (var finger in Fingers)
        {
            finger.Rest.Clear();
            foreach (var joint in finger.Joints) finger.Rest.Add(joint.LocalRotation);
        }
    }

    protected override void OnEnable()
    {
        var animator = Animator;
        if (animator != null) WhileEnabled.Add(() => animator.ParameterChanged += OnParameterChanged, () => animator.ParameterChanged -= OnParameterChanged);
        Apply(Choose() ?? Relaxed, 0f);
    }

    private void OnParameterChanged(string name)
    {
        var pose = Choose();
        if (pose != null && pose != CurrentPose) Apply(pose, BlendTime);
    }

    /// <summary>The pose the parameters ask for, or null while they are reset.</summary>
    private Pose Choose()
    {
        if (Animator == null) return null;
        if (Animator.GetBool("Win")) return Victory;
        if (Animator.GetBool("Scrape")) return Claw;
        if (Animator.GetBool("Base")) return Flat;
        if (Animator.GetBool("Okey") || Animator.GetBool("ChangeStage")) return Okey;
        return Animator.GetInteger("Idle") switch { 1 => Proud, 0 => Relaxed, _ => null };
    }

    private void Apply(Pose pose, float seconds)
    {
        CurrentPose = pose;
        for (int f = 0; f < Fingers.Count && f < pose.Fingers.Length; f++)
        {
            var finger = Fingers[f];
            var bend = pose.Fingers[f];
            for (int j = 0; j < finger.Joints.Count; j++)
            {
                var joint = finger.Joints[j];
                float curl = j < bend.Curls.Length ? bend.Curls[j] : 0f;
                var target = finger.Rest[j] * Mathf.Euler(curl, j == 0 ? bend.Spread : 0f, 0f);
                joint.DOKill();
                if (seconds <= 0f) joint.LocalRotation = target;
                else joint.DOLocalRotateQuaternion(target, seconds).SetEase(Ease.InOutQuad);
            }
        }
    }
}
