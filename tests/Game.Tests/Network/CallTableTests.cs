/*
 * Reflects over the game assembly for methods marked with RemoteCallAttribute and holds them
 * against GameCalls.Table in both directions. One test goes from handler to row and compares
 * senders, one goes from row back to handler and checks the key indexes, and one demands a value
 * rule on the parameters. All three read the same handler list, built once, so a handler added to
 * the game is covered without touching the tests.
 */
namespace Game.Tests.Network;

using System.Reflection;
using Game.Core;
using Platform.Net;
using Protocol;

/// <summary>The relay's table of the game's remote calls and the handlers' own declarations say the same.</summary>
public class CallTableTests
{
    /// <summary>
    /// DeclaredOnly lists an inherited handler once, under the class that declares it, and not
    /// again for each subclass. Static methods are not looked at.
    /// </summary>
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly (MethodInfo Method, From From)[] s_handlers = typeof(Virtual).Assembly.GetTypes()
        .SelectMany(t => t.GetMethods(Declared))
        .Select(m => (Method: m, Attribute: m.GetCustomAttribute<RemoteCallAttribute>()))
        .Where(h => h.Attribute != null)
        .Select(h => (h.Method, h.Attribute!.From))
        .ToArray();

    static string Where(MethodInfo m) => $"{m.DeclaringType!.Name}.{m.Name}";

    [Fact]
    public void Every_handler_of_the_game_has_a_row_with_the_sender_it_declares()
    {
        // An empty list would let the loops of this class pass without checking a single handler.
        Assert.NotEmpty(s_handlers);
        // The two enums are separate types and are compared below by name, so their names must
        // match first. Sorting makes the declaration order irrelevant.
        Assert.Equal(Enum.GetNames<From>().Order(), Enum.GetNames<CallSender>().Order());
        foreach (var (method, from) in s_handlers)
        {
            // The lookup goes by method name alone, so handlers of the same name on different
            // components share one row.
            var rule = GameCalls.Table.Find(method.Name);
            Assert.True(rule != null, $"{Where(method)} has no row in the call table");
            // One name on two components with different senders: the relay lets anyone send it, each handler checks.
            bool shared = s_handlers.Where(h => h.Method.Name == method.Name).Select(h => h.From).Distinct().Count() > 1;
            // Two handlers of one name that declare the same sender give one distinct value and
            // keep it. Two that differ give a count of 2, and the row must then say Anyone.
            var expected = shared ? From.Anyone : from;
            Assert.True(rule!.Sender.ToString() == expected.ToString(), $"{Where(method)} declares From.{from}, the table says {rule.Sender}");
        }
    }

    [Fact]
    public void Every_value_a_handler_takes_from_the_wire_has_a_rule_beside_it()
    {
        // A flag can hold nothing a handler would not expect; everything else needs its range, length or form said.
        var bare = s_handlers
            .Where(h => h.From != From.Nobody)
            .SelectMany(h => h.Method.GetParameters().Select(p => (h.Method, Parameter: p)))
            .Where(x => x.Parameter.ParameterType != typeof(CallContext) && x.Parameter.ParameterType != typeof(bool))
            .Where(x => !Attribute.IsDefined(x.Parameter, typeof(ValueRuleAttribute), true))
            .Select(x => $"{Where(x.Method)}({x.Parameter.Name})")
            .ToArray();
        // Handlers marked From.Nobody are exempt, as is the CallContext parameter. IsDefined also
        // accepts attributes derived from ValueRuleAttribute, so any specific rule counts.
        Assert.True(bare.Length == 0, "no value rule on " + string.Join(", ", bare));
    }

    [Fact]
    public void Every_row_of_the_table_is_a_handler_of_the_game_and_its_keys_are_parameters_every_handler_takes()
    {
        foreach (var rule in GameCalls.Table.Rules)
        {
            // The key check below must hold for each handler of this name, not just for the first
            // one found.
            var handlers = s_handlers.Where(h => h.Method.Name == rule.Name).Select(h => h.Method).ToArray();
            Assert.True(handlers.Length > 0, $"the table lists {rule.Name}, which no handler of the game declares");
            foreach (var m in handlers)
            {
                // Keys index the call's own values, so CallContext is not counted. A handler
                // taking a context, an int and a string has 2, which allows keys 0 and 1 and fails
                // key 2. A row without keys passes.
                int takes = m.GetParameters().Count(p => p.ParameterType != typeof(CallContext));
                Assert.True(rule.Keys.All(k => k < takes), $"{rule.Name}'s keys {string.Join(",", rule.Keys)} are not all parameters of {Where(m)}");
            }
        }
    }
}
