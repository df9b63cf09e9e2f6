/*
 * Delivery branches on this kind and on whether the finger is already down.
 */
namespace Tovrin.Platform.Input;

internal enum FingerCommandKind
{
    Press,
    Move,
    Release,
}
