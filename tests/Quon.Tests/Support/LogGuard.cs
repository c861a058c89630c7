using System.Reflection;
using System.Runtime.CompilerServices;
using Quon.Engine;
using Xunit.Sdk;

[assembly: Quon.Tests.Support.LogGuard]

namespace Quon.Tests.Support;

/// <summary>
/// A test that provokes an Error, Exception or Assert line in the engine log says so with this,
/// naming a piece of the line; any other such line fails the test.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Class, AllowMultiple = true)]
public sealed class ExpectLogAttribute(string contains) : Attribute
{
    public string Contains { get; } = contains;
}

/// <summary>
/// Fails every test in whose run the engine logged an Error, Exception or Assert that the test did not
/// expect (<see cref="ExpectLogAttribute"/>). Lines logged while a test's host is torn down are checked
/// by the fixtures' Dispose through <see cref="CheckTeardown"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class LogGuard : BeforeAfterTestAttribute
{
    static readonly List<(LogType type, string message)> seen = new();
    static string[] expected = Array.Empty<string>();

    [ModuleInitializer]
    internal static void Listen() => Application.logMessageReceived += OnLog;

    static void OnLog(string message, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception or LogType.Assert) seen.Add((type, message));
    }

    public override void Before(MethodInfo methodUnderTest)
    {
        // Once per test, in case something cleared the subscribers.
        Application.logMessageReceived -= OnLog;
        Application.logMessageReceived += OnLog;
        seen.Clear();
        expected = methodUnderTest.GetCustomAttributes<ExpectLogAttribute>()
            .Concat(methodUnderTest.DeclaringType?.GetCustomAttributes<ExpectLogAttribute>() ?? [])
            .Select(a => a.Contains).ToArray();
    }

    public override void After(MethodInfo methodUnderTest) => Check("during the test");

    /// <summary>Called by the fixtures after their host is disposed: lines from the teardown count too.</summary>
    public static void CheckTeardown() => Check("while the test's objects were torn down");

    static void Check(string when)
    {
        var unexpected = seen.Where(l => !expected.Any(e => l.message.Contains(e, StringComparison.Ordinal)))
            .Select(l => $"{l.type}: {l.message}").ToList();
        seen.Clear();
        if (unexpected.Count > 0)
            throw new XunitException($"The engine logged {unexpected.Count} unexpected problem line(s) {when} (mark a provoked one with [ExpectLog(\"...\")]):\n  "
                + string.Join("\n  ", unexpected.Take(20)));
    }
}
