namespace Tovrin.Platform.Input;

/// <summary>The kinds of input that cannot have happened, each warned about once by the touch input service.</summary>
[Flags]
internal enum ImpossibleInput
{
    None = 0,
    MouseNotFinite = 1,
    UnknownButton = 2,
    UnknownKey = 4,
    NegativeFinger = 8,
    FingerNotFinite = 16,
    PressedTwice = 32,
    MoveNotDown = 64,
    ReleaseNotDown = 128,
}
