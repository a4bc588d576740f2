using System.Text.Json;

namespace Tisko.Engine;

/// <summary>
/// The JSON form of a clip, as a data asset (readable through <see cref="ResourceStore.Load{T}"/>):
/// <code>
/// { "name": "Pop", "length": 1.0, "loop": false,
///   "curves": [ { "path": "Star", "property": "scale.x",
///                 "keys": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 1.2, "interpolation": "smooth" } ] } ],
///   "events": [ { "time": 0.5, "function": "PlaySound", "stringArgument": "pop" } ] }
/// </code>
/// Properties are named as in <see cref="AnimatedPropertyNames"/>; interpolations "linear" (the default),
/// "step", "smooth", "easeInOut". A missing length means the time of the last key or event.
/// </summary>
public sealed class AnimationClipData
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public string? name;
    public float? length;
    public bool loop;
    public List<CurveData>? curves;
    public List<EventData>? events;

    public sealed class CurveData
    {
        public string? path;
        public string? property;
        public List<KeyData>? keys;
    }

    public sealed class KeyData
    {
        public float time;
        public float value;
        public string? interpolation;
    }

    public sealed class EventData
    {
        public float time;
        public string? function;
        public string? stringArgument;
        public int intArgument;
        public float floatArgument;
    }

    /// <summary>Reads the JSON text; malformed text fails with a <see cref="FormatException"/> that says where.</summary>
    public static AnimationClipData Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonSerializer.Deserialize<AnimationClipData>(json, Options)
                ?? throw new FormatException("An animation clip file holds an object, not null.");
        }
        catch (JsonException ex)
        {
            throw new FormatException($"Animation clip JSON is malformed at line {(ex.LineNumber ?? 0) + 1}, position {(ex.BytePositionInLine ?? 0) + 1}: {ex.Message}", ex);
        }
    }

    /// <summary>Builds the clip; content that makes no sense fails with a <see cref="FormatException"/> naming it.</summary>
    public AnimationClip ToClip()
    {
        if (string.IsNullOrWhiteSpace(name)) throw new FormatException("An animation clip needs a name.");
        try
        {
            var clip = new AnimationClip(name, length, loop);
            foreach (var (curve, index) in (curves ?? []).Select((c, i) => (c, i)))
            {
                string where = $"clip '{name}', curve {index + 1}";
                if (curve is null) throw new FormatException($"{where} is null.");
                if (!AnimatedPropertyNames.TryParse(curve.property, out var property))
                    throw new FormatException($"{where}: unknown property '{curve.property}' (known: {string.Join(", ", AnimatedPropertyNames.All)}).");
                if (curve.keys is not { Count: > 0 }) throw new FormatException($"{where} has no keys.");
                var keys = curve.keys.Select(k => k is null
                    ? throw new FormatException($"{where} has a null key.")
                    : new Keyframe(k.time, k.value, ParseInterpolation(k.interpolation, where))).ToArray();
                clip.AddCurve(curve.path ?? "", property, keys);
            }
            foreach (var e in events ?? [])
            {
                if (e is null) throw new FormatException($"clip '{name}' has a null event.");
                clip.AddEvent(new AnimationEvent(e.time, e.function ?? "")
                {
                    StringArgument = e.stringArgument,
                    IntArgument = e.intArgument,
                    FloatArgument = e.floatArgument,
                });
            }
            return clip;
        }
        catch (ArgumentException ex)
        {
            throw new FormatException($"Animation clip '{name}': {ex.Message}", ex);
        }
    }

    private static KeyInterpolation ParseInterpolation(string? text, string where) => text?.ToLowerInvariant() switch
    {
        null or "" or "linear" => KeyInterpolation.Linear,
        "step" or "constant" => KeyInterpolation.Step,
        "smooth" => KeyInterpolation.Smooth,
        "easeinout" => KeyInterpolation.EaseInOut,
        _ => throw new FormatException($"{where}: unknown interpolation '{text}'."),
    };
}
