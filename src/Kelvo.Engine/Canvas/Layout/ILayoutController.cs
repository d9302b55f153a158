namespace Kelvo.Engine.Canvas.Layout;

/// <summary>Something that sets rectangles at layout: a group places its children, a fitter sizes its own object.</summary>
internal interface ILayoutController
{
    /// <summary>A digest of everything the layout depends on; a change means lay out again.</summary>
    int Signature();

    int LastSignature { get; set; }

    /// <summary>A fitter, which runs before the groups, deepest first.</summary>
    bool SizesItself { get; }

    void Apply();
}
