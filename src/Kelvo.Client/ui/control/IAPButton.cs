namespace Kelvo.Client.Ui.Control;

/// <summary>The shop's buy button: grayed and unusable while a purchase is loading.</summary>
public sealed class IAPButton : LoadingButton
{
    bool _isLoading;
    bool _interactable = true;

    public bool isLoading
    {
        get => _isLoading;
        set
        {
            _isLoading = value;
            ShowLoading(value);
            Apply();
        }
    }

    /// <summary>Reading gives the effective flag: usable and not loading.</summary>
    public new bool interactable
    {
        get => base.interactable;
        set
        {
            _interactable = value;
            Apply();
        }
    }

    void Apply() => base.interactable = _interactable && !_isLoading;
}
