/*
 * Walks the graph of types behind the services' JSON files by reflection. FileTypes takes the root
 * types from the attributes on the serializer context, and the theory follows each root's members
 * through the metadata in the shared options. A newly registered root is therefore checked without
 * any change here.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Kelpharbor.Services.Settings;

namespace Kelpharbor.Game.Tests.Services;

/// <summary>
/// The services' files are read and written only through types described at build time (the natively compiled game
/// has nothing else): every type reachable from them must be described, and every enum in them written by name.
/// </summary>
public sealed class ServiceFileTypesTests
{
    private static readonly Assembly _services = typeof(ServiceSettings).Assembly;

    /// <summary>
    /// Found by name, so renaming ServiceJson or its Options field breaks these tests at run time,
    /// not at compile time.
    /// </summary>
    private static JsonSerializerOptions Options =>
        (JsonSerializerOptions)_services.GetType("Kelpharbor.Services.ServiceJson", throwOnError: true)!
            .GetField("Options", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    public static TheoryData<string> FileTypes()
    {
        var data = new TheoryData<string>();
        // Reads the raw constructor arguments, because the attribute object does not expose the
        // type it was given.
        foreach (var attribute in _services.GetType("Kelpharbor.Services.ServiceJsonContext", throwOnError: true)!
                     .GetCustomAttributesData().Where(a => a.AttributeType == typeof(JsonSerializableAttribute)))
        {
            data.Add(((Type)attribute.ConstructorArguments[0].Value!).FullName!);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(FileTypes))]
    public void EveryMemberIsDescribedAndEveryEnumWrittenByName(string typeName)
    {
        var options = Options;
        var seen = new HashSet<Type>();
        // The lookup searches only the services' assembly, so a root type has to be declared
        // there.
        var pending = new Queue<Type>([_services.GetType(typeName, throwOnError: true)!]);
        while (pending.TryDequeue(out var type))
        {
            // Unwrapped first, so that a nullable enum gets the same check as a plain one.
            type = Nullable.GetUnderlyingType(type) ?? type;
            // The seen set ends the walk on types that refer to each other.
            if (!seen.Add(type) || type == typeof(object))
            {
                continue;
            }

            if (type.IsEnum)
            {
                var converter = options.Converters.FirstOrDefault(c => c.CanConvert(type));
                Assert.True(converter is not null, $"{type.Name} in {typeName} would be written as a number");
                // Names and values come in the same order, so both first items are the same
                // member. A member such as CloseEarly must be written as "closeEarly".
                Assert.Equal($"\"{JsonNamingPolicy.CamelCase.ConvertName(Enum.GetNames(type)[0])}\"", JsonSerializer.Serialize(Enum.GetValues(type).GetValue(0), type, options));
                continue;
            }

            // Throws for a type that the options cannot describe, which is how a missing
            // description fails the test.
            var info = options.GetTypeInfo(type);
            // Follows list elements, dictionary keys and property types; OfType drops the nulls of
            // types that have no element or key.
            foreach (var member in new[] { info.ElementType, info.KeyType }.OfType<Type>().Concat(info.Properties.Select(p => p.PropertyType)))
            {
                pending.Enqueue(member);
            }
        }
    }

    [Fact]
    public void AnEnumWrittenAsANumberIsStillRead()
    {
        var settings = ServiceSettings.Parse("""{ "ads": { "videoOutcome": 1 } }""");

        Assert.Equal((RewardedVideoOutcome)1, settings.Ads.VideoOutcome);
    }
}
