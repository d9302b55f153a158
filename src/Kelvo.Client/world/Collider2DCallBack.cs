/*
 * Passes each physics notice straight to its own delegate, as last stored by Init; before Init, or
 * where null was given, the notice is dropped.
 */
using Kelvo.Engine.Physics;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.World;

/// <summary>Hands the object's 2D trigger and collision notices, and its 3D trigger entries, to script callbacks.</summary>
[Lua]
public sealed class Collider2DCallBack : Component, ITriggerHandler, ITriggerHandler2D, ICollisionHandler2D
{
    Action<Collider>? onTriggerEnter;
    /// <summary>
    /// Only the entry has a 3D counterpart: onTriggerExit is fed by OnTriggerExit2D, so it never
    /// reports a 3D collider leaving.
    /// </summary>
    Action<Collider2D>? on2DTriggerEnter, onTriggerExit;
    Action<Collision2D>? onCollisionEnter, onCollisionExit;

    /// <summary>Replaces all five callbacks; none clears one.</summary>
    public void Init(Action<Collider>? onTriggerEnter, Action<Collider2D>? on2DTriggerEnter, Action<Collider2D>? onTriggerExit,
        Action<Collision2D>? onCollisionEnter, Action<Collision2D>? onCollisionExit)
    {
        this.onTriggerEnter = onTriggerEnter;
        this.on2DTriggerEnter = on2DTriggerEnter;
        this.onTriggerExit = onTriggerExit;
        this.onCollisionEnter = onCollisionEnter;
        this.onCollisionExit = onCollisionExit;
    }

    public void OnTriggerEnter(Collider other) => onTriggerEnter?.Invoke(other);

    public void OnTriggerEnter2D(Collider2D other) => on2DTriggerEnter?.Invoke(other);

    public void OnTriggerExit2D(Collider2D other) => onTriggerExit?.Invoke(other);

    public void OnCollisionEnter2D(Collision2D collision) => onCollisionEnter?.Invoke(collision);

    public void OnCollisionExit2D(Collision2D collision) => onCollisionExit?.Invoke(collision);

    /// <summary>
    /// Lets go of the delegates so that a script function is not held past the object's end; a
    /// notice arriving later finds null and does nothing.
    /// </summary>
    protected override void OnDestroy() => Init(null, null, null, null, null);
}
