using Kelvo.Lua;

namespace Kelvo.Client.Ui.Control;

/// <summary>
/// The rewarded ad's button: grayed with a spinner while the ad loads, unless the player may skip the ad, when the
/// button stays as it is.
/// </summary>
[Lua]
public sealed class AdButton : LoadingButton
{
    bool _isLoading;
    bool _interactable = true;
    bool _avoidAd;

    public bool isLoading
    {
        get => _isLoading;
        set
        {
            _isLoading = value;
            ShowLoading(value && !_avoidAd);
            Apply();
        }
    }

    public bool avoidAd
    {
        get => _avoidAd;
        set
        {
            _avoidAd = value;
            isLoading = _isLoading;
        }
    }

    /// <summary>Reading gives the effective flag, not the one last set.</summary>
    public new bool interactable
    {
        get => base.interactable;
        set
        {
            _interactable = value;
            Apply();
        }
    }

    void Apply() => base.interactable = _interactable && !(_isLoading && !_avoidAd);
}
