using Kelvo.Client.Sound;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Ui.Window;

/// <summary>
/// The animations a window plays backwards when it closes. Each start raises <see cref="onClosePlay"/>, which the
/// click sound on the window sets so that its close sound starts with the animation.
/// </summary>
public sealed class MediatorCloseAnim : MediatorAnim, IClosePlayHook
{
    public Action? onClosePlay { get; set; }

    protected override bool Forwards => false;

    public override void Play(Action? callback)
    {
        if (onClosePlay is { } hook)
        {
            try
            {
                hook();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        base.Play(callback);
    }
}
