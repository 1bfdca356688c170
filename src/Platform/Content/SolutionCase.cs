/*
 * Groups a named list of solution steps with the outcome they should reach.
 */
namespace MarbleLantern.Platform.Content;

public sealed record SolutionCase(string Name, List<SolutionStep> Steps, Outcome Expect);
