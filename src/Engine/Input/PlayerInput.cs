using System;
using System.Collections.Generic;
using Engine.Hosting;
using Engine.Objects;
using Engine.Services;

namespace Engine.Input;

/// <summary>
/// A player's input on its scene object: it enables its action asset while the component is active and enabled
/// (switched off, its actions call nothing), forwards every phase of each action to the listeners the scene wired
/// for that action's name, and names the control scheme of the device used last.
/// </summary>
public sealed class PlayerInput : Component
{
    private InputActionAsset? _actions;
    private ActionListeners _listeners = new();
    private Action<InputAction.CallbackContext>? _forward;
    [NonSerialized]
    private bool _subscribed;

    /// <summary>The action asset; shared by copies of a template, like any scene data.</summary>
    public InputActionAsset? Actions
    {
        get => _actions;
        set
        {
            if (ReferenceEquals(_actions, value))
            {
                return;
            }

            bool live = _subscribed;
            if (live)
            {
                Detach();
            }

            _actions = value;
            CurrentControlScheme = null;
            if (live)
            {
                Attach();
            }
        }
    }

    /// <summary>The scheme reported before any device was used; the asset's first scheme when unset.</summary>
    public string? DefaultControlScheme { get; set; }

    /// <summary>The name of the scheme whose device was used last ("Keyboard&amp;Mouse", "Touch", "Gamepad"), or null without schemes.</summary>
    public string? CurrentControlScheme
    {
        get
        {
            if (field is not null)
            {
                return field;
            }

            if (DefaultControlScheme is not null)
            {
                return DefaultControlScheme;
            }

            return _actions is { ControlSchemes.Count: > 0 } ? _actions.ControlSchemes[0].Name : null;
        }
        private set;
    }

    /// <summary>Wires a callback to every phase of the named action ("Throw" or "Player/Throw").</summary>
    public void AddActionListener(string actionPath, Action<InputAction.CallbackContext> callback)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(actionPath);
        ArgumentNullException.ThrowIfNull(callback);
        var entry = new ActionListener(actionPath, callback);
        _listeners.Entries.Add(entry);
        if (_subscribed)
        {
            Resolve(entry);
        }
    }

    public void RemoveActionListeners(string actionPath) =>
        _listeners.Entries.RemoveAll(e => string.Equals(e.Path, actionPath, StringComparison.OrdinalIgnoreCase));

    internal static void NoteDeviceUsed(InputDeviceKind device)
    {
        var listening = World.Current?.InputListeners;
        for (int i = 0; i < (listening?.Count ?? 0); i++)
        {
            var player = listening![i];
            var scheme = player._actions?.SchemeFor(device);
            if (scheme is not null)
            {
                player.CurrentControlScheme = scheme.Name;
            }
        }
    }

    protected internal override void OnEnable() => Attach();

    protected internal override void OnDisable() => Detach();

    protected internal override void OnCopied(Component source)
    {
        _listeners = new ActionListeners();
        _forward = null;
        _subscribed = false;
    }

    private void Attach()
    {
        if (_subscribed || _actions is null)
        {
            return;
        }

        _forward ??= Forward;
        World.Require().InputListeners.Add(this);
        var maps = _actions.Maps;
        for (int m = 0; m < maps.Count; m++)
        {
            var actions = maps[m].Actions;
            for (int a = 0; a < actions.Count; a++)
            {
                actions[a].Started += _forward;
                actions[a].Performed += _forward;
                actions[a].Canceled += _forward;
            }
        }

        _subscribed = true;
        var entries = _listeners.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            Resolve(entries[i]);
        }

        _actions.Enable();
    }

    private void Detach()
    {
        if (!_subscribed || _actions is null)
        {
            return;
        }

        _actions.Disable();
        World.Current?.InputListeners.Remove(this);
        var maps = _actions.Maps;
        for (int m = 0; m < maps.Count; m++)
        {
            var actions = maps[m].Actions;
            for (int a = 0; a < actions.Count; a++)
            {
                actions[a].Started -= _forward;
                actions[a].Performed -= _forward;
                actions[a].Canceled -= _forward;
            }
        }

        _subscribed = false;
    }

    private void Resolve(ActionListener entry)
    {
        entry.Action = _actions?.FindAction(entry.Path);
        if (entry.Action is null)
        {
            Log.Warning("Player input on '" + Name + "' has no action '" + entry.Path + "' to call back from.");
        }
    }

    private void Forward(InputAction.CallbackContext context)
    {
        var entries = _listeners.Entries;
        for (int i = 0; i < entries.Count && _subscribed; i++)
        {
            if (ReferenceEquals(entries[i].Action, context.Action))
            {
                entries[i].Callback(context);
            }
        }
    }

    private sealed class ActionListener
    {
        public ActionListener(string path, Action<InputAction.CallbackContext> callback)
        {
            Path = path;
            Callback = callback;
        }

        public string Path { get; }

        public Action<InputAction.CallbackContext> Callback { get; }

        /// <summary>The action the path names in the current asset, found when the player input is switched on.</summary>
        public InputAction? Action { get; set; }
    }

    [FreshPerCopy]
    private sealed class ActionListeners
    {
        public readonly List<ActionListener> Entries = new();
    }
}
