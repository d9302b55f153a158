namespace Kelvo.Client.Ui.Window;

/// <summary>The animations a window plays forwards when it opens; the window root starts them itself.</summary>
public sealed class MediatorOpenAnim : MediatorAnim
{
    protected override bool Forwards => true;
}
