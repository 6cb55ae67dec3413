using System.Collections;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Roadfire.Data;

/// <summary>
/// JSON contract of the balance asset: members are fields, named as declared. The remote form exposes only the
/// asset's [RemoteSetting] members; in both forms collections are replaced while nested records are filled in place.
/// </summary>
public sealed class GameSettingsContractResolver : DefaultContractResolver
{
    public static readonly GameSettingsContractResolver Authoring = new(remoteOnly: false);
    public static readonly GameSettingsContractResolver Remote = new(remoteOnly: true);

    private readonly bool _remoteOnly;

    private GameSettingsContractResolver(bool remoteOnly) => _remoteOnly = remoteOnly;

    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        // Nested records declare their own JSON members.
        if (objectType != typeof(GameSettings)) return base.GetSerializableMembers(objectType);
        var members = new List<MemberInfo>();
        for (var t = objectType; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(JsonIgnoreAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.Name.Contains('<')) continue; // compiler-made backing fields
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (_remoteOnly && objectType == typeof(GameSettings) && !f.IsDefined(typeof(RemoteSettingAttribute))) continue;
                members.Add(f);
            }
        }
        return members;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var p = base.CreateProperty(member, memberSerialization);
        if (member is FieldInfo f && member.DeclaringType == typeof(GameSettings))
        {
            p.PropertyName = member.Name;
            p.Readable = true;
            p.Writable = true;
        }
        // Lists are always replaced, never appended to; records are filled in place.
        if (p.PropertyType is not null && IsCollection(p.PropertyType)) p.ObjectCreationHandling = ObjectCreationHandling.Replace;
        return p;
    }

    private static bool IsCollection(Type t) => t != typeof(string) && typeof(IEnumerable).IsAssignableFrom(t);

    protected override JsonObjectContract CreateObjectContract(Type objectType)
    {
        var c = base.CreateObjectContract(objectType);
        // Records start from their constructor's defaults.
        if (c.DefaultCreator is null && objectType.GetConstructor(Type.EmptyTypes) is { } ctor)
            c.DefaultCreator = () => ctor.Invoke(null);
        return c;
    }
}
