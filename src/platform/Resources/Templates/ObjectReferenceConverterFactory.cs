/*
 * Maps references between JSON ids and live engine objects through the current TemplateContext,
 * which whoever runs the serializer must have entered beforehand. The factory closes the nested
 * generic converter over the requested type, so one registration serves EngineObject and its
 * subclasses. Reading parses the value, handles kept external objects first, then either checks
 * the id against the template's models or looks up the created instance, depending on the
 * context's mode. Writing goes the other way, from a live object to its local id or an external
 * index.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Vantro.Platform.Objects;

namespace Vantro.Platform.Resources.Templates;

/// <summary>
/// Reads and writes fields that point at game objects or components. Inside a template a value is
/// {"$ref": "id"} naming an object or component of the same template (a component field given an
/// object gets that object's component of the field's type; an object field given a component gets
/// its object), or null. Outside templates such fields cannot be stored and read as null.
/// </summary>
internal sealed class ObjectReferenceConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeof(EngineObject).IsAssignableFrom(typeToConvert);

    public override JsonConverter? CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter?)Activator.CreateInstance(typeof(ObjectReferenceConverter<>).MakeGenericType(typeToConvert));

    private sealed class ObjectReferenceConverter<T> : JsonConverter<T>
        where T : EngineObject
    {
        /// <summary>
        /// With this on, null tokens and null values reach Read and Write instead of being handled
        /// by the serializer.
        /// </summary>
        public override bool HandleNull => true;

        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                return null;
            }

            // Parsing consumes the whole value, which leaves the reader at its end, as the
            // serializer requires of a converter.
            var node = JsonNode.Parse(ref reader);
            var context = TemplateContext.Current;
            if (context is null)
            {
                throw new JsonException("a " + typeToConvert.Name + " reference can only be stored inside a template");
            }

            // While validating, the index is accepted without a range or type check;
            // ResolveExternal makes both when objects are created.
            if (TemplateContext.IsExternal(node, out var index))
            {
                return context.Mode == TemplateContextMode.Validate ? null : (T?)context.ResolveExternal(index, typeToConvert);
            }

            // Count must be 1, so {"$ref": "a", "x": 1} is rejected, as is a non-string id.
            if (node is not JsonObject { Count: 1 } json || json[ComponentModel.RefKey] is not JsonValue idValue
                || !idValue.TryGetValue(out string? id))
            {
                throw new JsonException("expected {\"$ref\": \"id\"} pointing at an object or component of this template, or null");
            }

            return context.Mode == TemplateContextMode.Validate ? Check(context, id, typeToConvert) : Resolve(context, id, typeToConvert);
        }

        public override void Write(Utf8JsonWriter writer, T? value, JsonSerializerOptions options)
        {
            var context = TemplateContext.Current;
            // A destroyed object is written as null, even if its id is known.
            if (value is null || !value.IsAlive || context is null)
            {
                writer.WriteNullValue();
                return;
            }

            if (context.IdsOf.TryGetValue(value, out var id))
            {
                ComponentModel.Reference(id).WriteTo(writer);
            }
            else
            {
                context.External(value).WriteTo(writer);
            }
        }

        /// <summary>
        /// Success is also null, since no instance exists during validation; a bad reference is
        /// signalled only by the exception.
        /// </summary>
        private static T? Check(TemplateContext context, string id, Type type)
        {
            if (context.ObjectModels.TryGetValue(id, out var objectModel))
            {
                // Passes for a GameObject field or one of a base type such as EngineObject. A
                // plain Transform field needs no lookup in the component types.
                if (type.IsAssignableFrom(typeof(GameObject))
                    || type == typeof(Transform))
                {
                    return null;
                }

                if (context.TypesOfObject.TryGetValue(objectModel, out var types) && types.Any(type.IsAssignableFrom))
                {
                    return null;
                }

                throw new JsonException("the object \"" + id + "\" has no " + type.Name);
            }

            if (context.ComponentModels.TryGetValue(id, out var component))
            {
                // A component whose type did not resolve passes here, so no second error is raised
                // about the reference.
                if (type.IsAssignableFrom(typeof(GameObject)) || component.Type is null || type.IsAssignableFrom(component.Type))
                {
                    return null;
                }

                throw new JsonException("\"" + id + "\" is a " + component.Type.Name + ", not a " + type.Name);
            }

            throw new JsonException("no object or component of this template has the id \"" + id + "\"");
        }

        private static T? Resolve(TemplateContext context, string id, Type type)
        {
            if (!context.Instances.TryGetValue(id, out var target))
            {
                throw new JsonException("no object or component of this template has the id \"" + id + "\"");
            }

            // Order matters: a direct match wins, so an EngineObject field given an object id gets
            // the object itself. Otherwise an object is searched for a component of the field's
            // type, and a component id in a GameObject field yields its owner.
            object? result = target switch
            {
                _ when type.IsInstanceOfType(target) => target,
                GameObject gameObject => gameObject.GetComponent(type),
                Component component when type.IsAssignableFrom(typeof(GameObject)) => component.GameObject,
                _ => null,
            };
            return result as T ?? throw new JsonException("\"" + id + "\" has no " + type.Name);
        }
    }
}
