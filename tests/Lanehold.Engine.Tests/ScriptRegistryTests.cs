/*
 * Checks that ScriptRegistry finds a script class by its simple name once the assembly is
 * registered, and gives null where no script can be made. The small types around the tests are its
 * material: usable scripts, a nested one, and others that are abstract, not components or lack a
 * parameterless constructor.
 */
using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Engine
{
    public sealed class RegistryPlainScript : MonoBehaviour { }
    public abstract class RegistryAbstractScript : MonoBehaviour { }
    public sealed class RegistryNotAComponent { }
    public sealed class RegistryNeedsArgument : MonoBehaviour { public RegistryNeedsArgument(int n) { _ = n; } }

    public static class RegistryOuter
    {
        public sealed class RegistryNestedScript : MonoBehaviour { }
    }

    [Collection("Engine")]
    public class ScriptRegistryTests
    {
        /// <summary>
        /// xUnit creates a new instance for each test case, so this registration runs many times in
        /// one process and has to be repeatable.
        /// </summary>
        public ScriptRegistryTests() => ScriptRegistry.Register(typeof(ScriptRegistryTests).Assembly);

        public static TheoryData<string, Type?> Cases => new()
        {
            { "RegistryPlainScript", typeof(RegistryPlainScript) },
            { "RegistryNestedScript", typeof(RegistryOuter.RegistryNestedScript) },
            // of two classes with one name, the one a script can be made from
            { "RegistryTwin", typeof(Lanehold.Tests.Engine.Twins.B.RegistryTwin) },
            { "RegistryAbstractScript", null },
            { "RegistryNotAComponent", null },
            { "RegistryNeedsArgument", null },
            { "RegistryOuter", null },
            { "NoSuchScriptAnywhere", null },
            { "", null },
        };

        [Theory]
        [MemberData(nameof(Cases))]
        public void Finds_a_script_class_by_its_simple_name(string name, Type? expected)
        {
            Assert.Equal(expected, ScriptRegistry.Find(name));
            // asked again, the same answer (found classes are kept)
            Assert.Equal(expected, ScriptRegistry.Find(name));
        }

        [Fact]
        public void Registering_again_changes_nothing()
        {
            ScriptRegistry.Register(typeof(ScriptRegistryTests).Assembly);
            Assert.Equal(typeof(RegistryPlainScript), ScriptRegistry.Find("RegistryPlainScript"));
        }
    }
}

namespace Lanehold.Tests.Engine.Twins.A
{
    /// <summary>
    /// Shares its simple name with the sealed class in the other namespace. Being abstract it
    /// cannot be instantiated, so the lookup has to pass over it and return the other one.
    /// </summary>
    public abstract class RegistryTwin : MonoBehaviour { }
}

namespace Lanehold.Tests.Engine.Twins.B
{
    public sealed class RegistryTwin : MonoBehaviour { }
}
