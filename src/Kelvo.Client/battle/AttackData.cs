/*
 * Holds the authored settings of attacks and curve-driven moves. Building the bone list is the
 * only logic here, so the field initialisers are the defaults a new object starts with. The attack
 * event hands an attack config to the scripts by reference. A bullet's nested settings start as
 * instances rather than null, and its follow-up attacks point back to attack configs. The move
 * events read a move curve and turn its values into steps of the owner.
 */
using System.Numerics;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Serialization;
using Kelvo.Lua;

namespace Kelvo.Client.Battle;

/// <summary>How an attack lands: a bullet or a direct hit, with its effect and sound.</summary>
[Lua]
public sealed class AttackConfigObject : DataAsset
{
    public bool isBullet;
    public Template? bullet;
    public float speed = 4;
    public Vector3 offset;
    public Template? hitEffect;
    public string hitAudio = "";
}

/// <summary>The bone numbers by name that bullets start from and aim at.</summary>
static class BoneNames
{
    /// <summary>
    /// Numbers follow position from 1: None is 1, RHand 2, Hit 4 and RCalf 33. Inserting or
    /// reordering a name shifts the numbers after it, so a bone number already stored would come to
    /// mean another bone; new names belong at the end.
    /// </summary>
    public static readonly IReadOnlyList<KeyValuePair<int, string>> All = Number(
        "None", "RHand", "LHand", "Hit", "RFoot", "LFoot", "Center", "Head", "Pelvis", "RElbow", "LElbow", "RKnee",
        "LKnee", "RWeapon", "LWeapon", "REye", "LEye", "Reserve1", "Reserve2", "Reserve3", "LshoulderArmor",
        "RshoulderArmor", "LUpperArm", "RUpperArm", "LForearm", "RForearm", "Spine", "Spine1", "Spine2", "LThigh",
        "RThigh", "LCalf", "RCalf");

    static KeyValuePair<int, string>[] Number(params string[] names) =>
        [.. names.Select((n, i) => new KeyValuePair<int, string>(i + 1, n))];
}

/// <summary>A ranged attack's bullets: their flight, their hits and what they leave behind.</summary>
[Lua]
public sealed class AttackRangeBulletAttr
{
    /// <summary>
    /// Pairs here run from name to number, while the bone list runs from number to name.
    /// </summary>
    public static readonly IReadOnlyList<KeyValuePair<string, int>> BulletCuveType =
        [new("Parabola", 1), new("Liner", 2), new("VerticalLiner", 3), new("Trace", 4)];

    public static readonly IReadOnlyList<KeyValuePair<int, string>> BoneNogType = BoneNames.All;

    /// <summary>
    /// Starts as Liner, the entry numbered 2 in the list above.
    /// </summary>
    public int bulletCuveType = 2;
    public Template? bulletPrefab;
    public Vector3 boxSize = Vector3.One;
    public Vector3 boxCenter;
    public int dropID;
    public int trapID;
    public BullectEffect fireEffect = new();
    public BullectEffect destroyEffect = new();
    public BullectEffect warningEffect = new();
    /// <summary>
    /// 1 is None in the bone list, which has no entry for 0.
    /// </summary>
    public int bone = 1;
    public Vector3 offsetPosition;
    public Vector3 offsetRotation;
    public Vector3 offsetPositionMul;
    public float intervalFireTime = 1;
    public float relativeAngel;
    public int damageCount = 1;
    public DamageAttack damageAttack = new();
    public int damageFreezeCount;
    public int bounceCount;
    public int maxFireCount = 1;
    public float flyTime = 5;
    public float delayDisappearTime;
    public float speed = 10;
    public bool trackTarget;
    public float targetDistance = 5;
    public CreateAttack damageTargetCreateAttack = new();
    public CreateAttack destroyCreateAttack = new();
    public LinerAttr linerAttr = new();
    public VerticalLinerAttr verticalLinerAttr = new();
    public ParabolaAttr parabolaAttr = new();
    public TraceAttr traceAttr = new();
}

[Lua]
public sealed class LinerAttr
{
    public float acceleration;
}

[Lua]
public sealed class VerticalLinerAttr
{
    public float delayTime;
    public float trackTargetTime = -1;
    public float trackSpeed = 5;
    public Vector3 desPosOffset;
    public Vector3 desPosOffsetInterval;
}

[Lua]
public sealed class ParabolaAttr
{
    public float maxHeigh = 5;
}

[Lua]
public sealed class TraceAttr
{
    public static readonly IReadOnlyList<KeyValuePair<int, string>> BoneNogType = BoneNames.All;

    public List<Vector3> speeds = [];
    public float acceleration;
    public int collimationBone = 1;
}

[Lua]
public sealed class DamageAttack
{
    public int count = 1;
    public float interval = 0.1f;
}

[Lua]
public sealed class CreateAttack
{
    public float delayTime;
    public AttackConfigObject? attackConfig;
}

[Lua]
public sealed class BullectEffect
{
    public Template? effectConfig;
    public Vector3 offsetPos;
    public Template? sound;
}

/// <summary>A forward or backward move over an event: the curve gives the distance travelled at each share of it.</summary>
[Lua]
public sealed class MoveCurveObject : DataAsset
{
    public float endTime;
    public bool isTrigger;
    /// <summary>
    /// Values are running totals, not speeds: the move events evaluate the curve at elapsed time
    /// divided by the event's own length and move by the change since the last value. With 1 at
    /// share 0.5 and 3 at share 1, the second half adds 2.
    /// </summary>
    public AnimationCurve curve = new();
}
