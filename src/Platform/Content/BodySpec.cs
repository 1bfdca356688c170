/*
 * Carries a body's type and gravity scale from the loader to the Rigidbody that TemplateFactory
 * adds.
 */
namespace MarbleLantern.Platform.Content;

public sealed record BodySpec(Physics.BodyType Type, float Gravity);
