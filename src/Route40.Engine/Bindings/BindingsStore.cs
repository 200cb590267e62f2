using System.Globalization;
using System.Text.Json;

namespace Route40.Engine;

/// <summary>
/// bindings.json in the data folder: per device, each action's id with the names of its controls in slot order
/// ("" for an empty slot). Written whole at every change (temporary file, flush, rename). A file that cannot be
/// used is moved aside and logged, and the defaults apply; a single bad entry costs only that action its
/// bindings. Entries of actions this build does not know are kept for the build that does.
/// </summary>
internal sealed class BindingsStore
{
    const int Format = 1;
    const long MaxBytes = 256 * 1024;
    static readonly string[] DeviceKeys = ["keyboard", "gamepad"];

    readonly IPrefsFileSystem _fs;
    readonly string _folder;
    readonly Dictionary<string, string[]>[] _entries = [new(), new()];
    bool _saveFailing;

    BindingsStore(string folder, IPrefsFileSystem fs)
    {
        _folder = System.IO.Path.GetFullPath(folder);
        _fs = fs;
        Path = System.IO.Path.Combine(_folder, InputBindings.FileName);
    }

    public string Path { get; }

    public static BindingsStore Open(string folder) => Open(folder, PhysicalPrefsFileSystem.Instance);

    internal static BindingsStore Open(string folder, IPrefsFileSystem fs)
    {
        var store = new BindingsStore(folder, fs);
        store.Load();
        return store;
    }

    void Load()
    {
        if (!_fs.FileExists(Path)) return;
        string? problem;
        try
        {
            byte[] data = _fs.ReadAllBytes(Path);
            problem = data.LongLength > MaxBytes ? "it is larger than " + MaxBytes / 1024 + " KB" : Parse(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read (" + e.Message + ")";
        }
        if (problem is null) return;
        foreach (var d in _entries) d.Clear();
        string? aside = MoveAside();
        Debug.LogError("Bindings file " + Path + " is unusable: " + problem + "; the default controls apply"
                       + (aside is null ? "." : " and the file was moved aside as " + System.IO.Path.GetFileName(aside) + "."));
    }

    /// <summary>Fills the entries; null when the file is usable, else what is wrong with it.</summary>
    string? Parse(byte[] data)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(data, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            return "it is not valid JSON (" + e.Message + ")";
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out int version)) return "it has no format number";
            if (version > Format) return "it was written by a newer version of the game (format " + version.ToString(CultureInfo.InvariantCulture) + ")";
            if (version < 1) return "its format number " + version.ToString(CultureInfo.InvariantCulture) + " is unknown";
            for (int d = 0; d < DeviceKeys.Length; d++)
            {
                if (!root.TryGetProperty(DeviceKeys[d], out var device)) continue;
                if (device.ValueKind != JsonValueKind.Object) return "\"" + DeviceKeys[d] + "\" is not an object";
                foreach (var entry in device.EnumerateObject())
                {
                    if (entry.Value.ValueKind != JsonValueKind.Array || entry.Value.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.String))
                    {
                        Debug.LogWarning("Bindings: " + DeviceKeys[d] + " entry " + entry.Name + " is not a list of control names; its defaults apply.");
                        continue;
                    }
                    _entries[d][entry.Name] = [.. entry.Value.EnumerateArray().Select(v => v.GetString() ?? "")];
                }
            }
        }
        return null;
    }

    /// <summary>Whether the file has the action's controls for the device (else the action starts from its defaults).</summary>
    public bool Lists(InputAction action, InputDevice device) => _entries[(int)device].ContainsKey(action.Id);

    /// <summary>Puts what the file holds for the action into its slots; an action the file does not list keeps its defaults.</summary>
    public void ApplyTo(InputAction action)
    {
        for (var device = InputDevice.Keyboard; device <= InputDevice.Gamepad; device++)
        {
            if (!_entries[(int)device].TryGetValue(action.Id, out var names)) continue;
            var controls = new List<InputControl>(InputAction.Slots);
            foreach (var name in names)
            {
                if (controls.Count == InputAction.Slots) break;
                if (name.Length == 0)
                {
                    controls.Add(InputControl.None);
                    continue;
                }
                if (!InputControl.TryParse(device, name, out var c) || InputBindings.ReservedFor(c) is not null)
                {
                    Debug.LogWarning("Bindings: " + action.Id + " names an unknown " + DeviceKeys[(int)device] + " control \"" + name + "\"; that slot is left empty.");
                    controls.Add(InputControl.None);
                    continue;
                }
                controls.Add(controls.Contains(c) ? InputControl.None : c);
            }
            action.SetAll(device, controls);
        }
    }

    public void Save(IReadOnlyList<InputAction> actions)
    {
        foreach (var a in actions)
            for (int d = 0; d < 2; d++)
                _entries[d][a.Id] = [.. a.Bound((InputDevice)d).Select(c => c.StorageName)];
        string temp = Path + ".tmp";
        try
        {
            _fs.CreateDirectory(_folder);
            _fs.WriteDurable(temp, Write());
            _fs.Move(temp, Path, overwrite: true);
            if (_saveFailing) Debug.Log("Bindings saved to " + Path + " again.");
            _saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the bindings stay in force for this run; the next change tries again
            if (!_saveFailing) Debug.LogError("Cannot save the bindings to " + Path + ": " + e.Message);
            _saveFailing = true;
            try { _fs.Delete(temp); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
        }
    }

    byte[] Write()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            for (int d = 0; d < DeviceKeys.Length; d++)
            {
                w.WriteStartObject(DeviceKeys[d]);
                foreach (var (id, names) in _entries[d].OrderBy(e => e.Key, StringComparer.Ordinal))
                {
                    w.WriteStartArray(id);
                    foreach (var n in names) w.WriteStringValue(n);
                    w.WriteEndArray();
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    string? MoveAside() => FileAside.Move(_fs, Path, DateTime.UtcNow);
}
