namespace Kelvo.Client.Sound;

/// <summary>
/// A window's close animation, as the click sound sees it: it invokes <see cref="onClosePlay"/> each time a close
/// animation starts, so that a close sound set to play on disabling starts with the animation instead.
/// </summary>
public interface IClosePlayHook
{
    Action? onClosePlay { get; set; }
}
