namespace Kelvo.Client.Battle;

/// <summary>The hit of an attack; the scripts act on its entry.</summary>
public sealed class FAttackEvent : BattleEvent
{
    public AttackConfigObject? attackConfig;

    protected override void Fill(ActionEvent e) => e.objectReferenceParameter = attackConfig;

    public override string Label => NameOf(attackConfig);
}

/// <summary>Opens (or closes) the window in which the unit's attack may land.</summary>
public sealed class FOpenAttackWindowEvent : BattleEvent
{
    public bool value = true;

    protected override void Fill(ActionEvent e) => e.intParameter = value ? 1 : 0;

    public override string Label => "!Missing!";
}

/// <summary>The states a unit can be put in for a while.</summary>
public enum FRoleStatus
{
    SuperArmor = 1,
    Invincible = 2,
}

/// <summary>Puts the unit in a state (or takes it out of it); the scripts act on its entry.</summary>
public sealed class FRoleStatusEvent : BattleEvent
{
    public FRoleStatus status = FRoleStatus.SuperArmor;
    public bool value = true;

    protected override void Fill(ActionEvent e)
    {
        e.stringParameter = status.ToString();
        e.intParameter = value ? 1 : 0;
    }

    public override string Label => string.Format("RoleStatus={0} value={1}", status, value);
}

/// <summary>Shakes the cameras by a stored preset; the scripts act on its entry.</summary>
public sealed class FCameraShakeEvent : BattleEvent
{
    public Kelvo.Client.Render.CameraShakeConfigObject? cameraShakeConfig;

    protected override void Fill(ActionEvent e) => e.objectReferenceParameter = cameraShakeConfig;

    public override string Label => NameOf(cameraShakeConfig);
}
