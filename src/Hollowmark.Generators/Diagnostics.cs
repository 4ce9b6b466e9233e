/*
 * Holds the errors that refuse a badly declared call, as descriptors built once and shared. Each
 * goes through Error, which gives them one category and makes them build errors that are on by
 * default. The numbered placeholders are filled by position, so a change to a message's order must
 * be matched wherever it is reported.
 */
using Microsoft.CodeAnalysis;

namespace Hollowmark.Generators;

/// <summary>What the call generator refuses, each at the declaration that caused it.</summary>
static class Diagnostics
{
    const string Category = "Hollowmark.Calls";

    /// <summary>
    /// The last placeholder takes a reason worded to follow the colon, as the Refusal messages are.
    /// </summary>
    public static readonly DiagnosticDescriptor UnsupportedArgument = Error(
        "HM0001", "A call argument cannot travel",
        "Argument '{0}' of {1} has the type '{2}', which a call cannot carry: {3}");

    public static readonly DiagnosticDescriptor OwnerNotPartial = Error(
        "HM0002", "The type that declares a call is not partial",
        "'{0}' declares the call {1} and must be partial, as must every type around it");

    public static readonly DiagnosticDescriptor BodyNotPartial = Error(
        "HM0003", "A call body is not a partial method",
        "The body of {0} must be declared 'partial void {1}(...)': the generator adds the call around it");

    public static readonly DiagnosticDescriptor OwnerNotNetworked = Error(
        "HM0004", "The type that declares a call is not networked",
        "'{0}' declares the call {1} but is not a NetworkBehaviour: only networked behaviours can send calls");

    /// <summary>
    /// Placeholder {1} serves as both attribute name and suffix: with ServerRpc, the call
    /// FireServerRpc needs the body OnFireServerRpc.
    /// </summary>
    public static readonly DiagnosticDescriptor BadBodyName = Error(
        "HM0005", "A call body is misnamed",
        "'{0}' is marked [{1}]: its name must be On followed by the call's name, which ends in {1}");

    public static readonly DiagnosticDescriptor BadBodyShape = Error(
        "HM0006", "A call body has the wrong shape",
        "The body {0} must be an instance method returning void, without type parameters, whose arguments are passed by value or 'in'");

    /// <summary>
    /// Placeholder {0} takes an attribute's short name, such as MaxLength, the form Limits.Given
    /// and Refusal.Limit use.
    /// </summary>
    public static readonly DiagnosticDescriptor MisplacedLimit = Error(
        "HM0007", "A payload limit does not fit its argument",
        "[{0}] does not fit argument '{1}' of type '{2}': {3}");

    public static readonly DiagnosticDescriptor GenericOwner = Error(
        "HM0008", "The type that declares a call is generic",
        "'{0}' declares the call {1} but is generic: a call's id names one concrete type");

    static DiagnosticDescriptor Error(string id, string title, string message)
        => new(id, title, message, Category, DiagnosticSeverity.Error, isEnabledByDefault: true);
}
