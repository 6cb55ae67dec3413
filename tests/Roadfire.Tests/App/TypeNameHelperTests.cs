/*
 * Checks the C#-style text that TypeNameHelper produces for a type: keywords for built-in types, a
 * plus sign between an outer type and its nested type, and type arguments in angle brackets.
 */
using Corvel.Ioc;

namespace Roadfire.Tests.App;

public class TypeNameHelperTests
{
    /// <summary>
    /// Reflection gives Inner the arguments of both levels in one list, int and string here; the
    /// expected name has to hand each to its own level. Plain is generic only through Outer.
    /// </summary>
    public class Outer<T>
    {
        public class Inner<U> { }
        public class Plain { }
    }

    public class Nested { }

    [Theory]
    [InlineData(typeof(int), "int")]
    [InlineData(typeof(string), "string")]
    [InlineData(typeof(void), "void")]
    [InlineData(typeof(Nested), "Roadfire.Tests.App.TypeNameHelperTests+Nested")]
    [InlineData(typeof(int[]), "int[]")]
    [InlineData(typeof(int[,]), "int[,]")]
    [InlineData(typeof(int[][,]), "int[][,]")]
    [InlineData(typeof(List<ServiceEntity>), "System.Collections.Generic.List<Corvel.Ioc.ServiceEntity>")]
    [InlineData(typeof(Dictionary<int, string[]>), "System.Collections.Generic.Dictionary<int, string[]>")]
    [InlineData(typeof(Dictionary<,>), "System.Collections.Generic.Dictionary<,>")]
    [InlineData(typeof(Outer<int>.Inner<string>), "Roadfire.Tests.App.TypeNameHelperTests+Outer<int>+Inner<string>")]
    [InlineData(typeof(Outer<int>.Plain), "Roadfire.Tests.App.TypeNameHelperTests+Outer<int>+Plain")]
    public void Display_names(Type type, string expected) => Assert.Equal(expected, TypeNameHelper.GetTypeDisplayName(type));

    /// <summary>
    /// Without fullName the namespace and the outer class are dropped, in the type arguments too.
    /// </summary>
    [Fact]
    public void Short_names_and_parameter_names_on_request()
    {
        Assert.Equal("List<Nested>", TypeNameHelper.GetTypeDisplayName(typeof(List<Nested>), fullName: false));
        Assert.Equal("System.Collections.Generic.Dictionary<TKey, TValue>",
            TypeNameHelper.GetTypeDisplayName(typeof(Dictionary<,>), includeGenericParameterNames: true));
    }
}
