/*
 * Immutable tween settings compared by value; a null FadeTo means no fade target.
 */
using System.Numerics;

namespace MarbleLantern.Platform.Content;

public sealed record TweenSpec(Vector3 To, float Duration, bool Loop, bool Yoyo, Tweening.Ease Ease, float Delay, float? FadeTo);
