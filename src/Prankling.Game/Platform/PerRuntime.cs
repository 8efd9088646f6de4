using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Prankling.Engine;

namespace Prankling.Game.Platform;

/// <summary>
/// One stand-in of a kind per runtime: the host installs the one it wants, and a runtime without one gets the
/// default made on its first ask. The stand-ins keep theirs here, so asking never makes a second one.
/// </summary>
// The table may make a value with its parameterless constructor (never here), so trimming keeps it.
public sealed class PerRuntime<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(Func<Runtime, T> makeDefault)
    where T : class
{
    private readonly ConditionalWeakTable<Runtime, T> installed = new();

    /// <summary>The runtime's stand-in: the installed one, else the default, made and installed now.</summary>
    public T For(Runtime runtime) => installed.GetValue(runtime, r => makeDefault(r));

    /// <summary>Makes <paramref name="value"/> the runtime's stand-in, in place of any before it.</summary>
    public void Install(Runtime runtime, T value) => installed.AddOrUpdate(runtime, value);
}
