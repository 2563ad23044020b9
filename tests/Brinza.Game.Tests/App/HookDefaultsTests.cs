/*
 * Checks that the writable hooks of ServiceHooks, UIHooks and EconomyHooks start with a default
 * that acts. Hooks lists them by reflection as "Type.Property" names, the theory turns each name
 * back into the hook's value, and DoesNothing reads the IL behind that value to tell an empty body
 * from a working one. A hook named in s_waiting is held to the reverse: it must still do nothing,
 * so its entry fails as soon as the default acts.
 */
using System.Reflection;
using System.Reflection.Emit;
using Brinza.Game.Data;
using Brinza.Game.Services;
using Brinza.Game.UI;
using Brinza.Testing;

namespace Brinza.Game.Tests.App;

/// <summary>The launched game runs on the hooks' defaults, so a default that does nothing is a part left out.</summary>
public class HookDefaultsTests
{
    // Defaults that stand in for a part this build does not have yet, each with the part it waits for.
    private static readonly Dictionary<string, string> s_waiting = new()
    {
        ["UIHooks.OpenRandomTreasure"] = "the home screen's random treasure is not built",
    };

    private static readonly HashSet<short> s_constantOps =
    [
        OpCodes.Nop.Value, OpCodes.Ret.Value, OpCodes.Ldnull.Value, OpCodes.Ldc_I4_M1.Value, OpCodes.Ldc_I4_0.Value,
        OpCodes.Ldc_I4_1.Value, OpCodes.Ldc_I4_S.Value, OpCodes.Ldc_I4.Value, OpCodes.Ldc_I8.Value, OpCodes.Ldc_R4.Value,
        OpCodes.Ldc_R8.Value, OpCodes.Ldstr.Value,
    ];

    public static TheoryData<string> Hooks()
    {
        var data = new TheoryData<string>();
        // Delegate and interface properties with a setter count as hooks; properties of other
        // types on these classes are passed over.
        foreach (var type in new[] { typeof(ServiceHooks), typeof(UIHooks), typeof(EconomyHooks) })
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Static))
                if (p.CanWrite && (typeof(Delegate).IsAssignableFrom(p.PropertyType) || p.PropertyType.IsInterface))
                    data.Add(type.Name + "." + p.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Hooks))]
    public void A_hook_defaults_to_a_part_that_acts(string hook)
    {
        // The hooks are writable statics, so the reset comes before the read; a value left by
        // another test would otherwise be judged as the default.
        TestStatics.ResetAll();
        string[] parts = hook.Split('.');
        var type = new[] { typeof(ServiceHooks), typeof(UIHooks), typeof(EconomyHooks) }.Single(t => t.Name == parts[0]);
        object? value = type.GetProperty(parts[1])!.GetValue(null);
        // An interface default is a no-op only if every public method its own class declares is
        // empty; a class that declares none also counts as one.
        bool noOp = value switch
        {
            null => true,
            Delegate d => DoesNothing(d.Method),
            _ => value.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).All(DoesNothing),
        };
        if (s_waiting.TryGetValue(hook, out var reason))
            Assert.True(noOp, hook + " now acts: take it off the waiting list (" + reason + ")");
        else
            Assert.False(noOp, hook + "'s default does nothing in the launched game");
    }

    [Fact]
    public void The_check_sees_a_silent_default()
    {
        Assert.True(DoesNothing(((Action<string>)(static _ => { })).Method));
        Assert.True(DoesNothing(((Func<int>)(static () => 0)).Method));
        Assert.False(DoesNothing(((Action<Action>)(static a => a())).Method));
    }

    /// <summary>A body that only loads constants and returns: nothing is called, read or written.</summary>
    private static bool DoesNothing(MethodInfo method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // A method without an IL body, such as an abstract or extern one, counts as acting.
        if (il == null) return false;
        for (int i = 0; i < il.Length;)
        {
            // Two-byte opcodes begin with 0xFE, which is not in the set, so they end the scan as
            // acting.
            short op = il[i];
            if (!s_constantOps.Contains(op)) return false;
            // Operands must be skipped or their bytes would be read as opcodes: ldc.i4.s takes 2
            // bytes in all, ldstr 5 and ldc.r8 9.
            i += 1 + (op == OpCodes.Ldc_I4_S.Value ? 1 : op == OpCodes.Ldc_I4.Value || op == OpCodes.Ldc_R4.Value || op == OpCodes.Ldstr.Value ? 4
                : op == OpCodes.Ldc_I8.Value || op == OpCodes.Ldc_R8.Value ? 8 : 0);
        }
        return true;
    }
}
