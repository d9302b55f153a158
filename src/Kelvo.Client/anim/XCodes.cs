namespace Kelvo.Client.Anim;

// The numbers that scripts pass for the tween options, by name. They are the kit's own numbers and pass through
// unchanged; a test holds the two lists together.

enum XEase
{
    Unset, Linear, InSine, OutSine, InOutSine, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InQuart,
    OutQuart, InOutQuart, InQuint, OutQuint, InOutQuint, InExpo, OutExpo, InOutExpo, InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic, InBack, OutBack, InOutBack, InBounce, OutBounce, InOutBounce,
    INTERNAL_Zero, INTERNAL_Custom,
}

enum XLoopType
{
    Restart, Yoyo, Incremental,
}

enum XUpdateType
{
    Normal, Late, Fixed,
}

enum XRotateMode
{
    Fast, FastBeyond360, WorldAxisAdd, LocalAxisAdd,
}

enum XAxisConstraint
{
    None = 0, X = 2, Y = 4, Z = 8, W = 16,
}

enum XScrambleMode
{
    None, All, Uppercase, Lowercase, Numerals, Custom,
}

enum XPathType
{
    Linear, CatmullRom,
}

enum XPathMode
{
    Ignore, Full3D, TopDown2D, Sidescroller2D,
}
