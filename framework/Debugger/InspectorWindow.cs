/*
 * Shows and edits the object chosen in the hierarchy tab. OnInitilization finds the editor classes
 * in the assembly and keeps one instance of each, keyed by the full name of the component type it
 * edits. OnEnter copies the debugger's selection and its components; OnWindowGUI then draws the
 * header, lets OnListGUI choose currentComponent and has OnComponentInspector pass it to its
 * editor. A new choice in the hierarchy reaches this tab only through OnEnter.
 */
using System.Numerics;
using System.Reflection;
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

/// <summary>The inspector tab: the selected object's name, active state, tag and layer, its components, and the editor of the chosen one.</summary>
public sealed class InspectorWindow : IDebuggerWIndow
{
    internal const string NoSelectionNotice = "No object selected: pick one in Hierarchy, then press Inspector.";
    internal const string NotSupportedNotice = "This kind of component has no editor yet.";

    private GameObject? selected;
    private Component[]? components;
    private Vector2 listScroll;
    private Vector2 inspectorScroll;
    private Component? currentComponent;
    private Dictionary<string, IComponentInspector>? inspectorDic;

    private readonly CountLabel _tagLabel = new("Tag:{0}");
    private readonly CountLabel _layerLabel = new("Layer:{0}");

    internal GameObject? Selected => selected;

    internal Component? CurrentComponent => currentComponent;

    internal IReadOnlyDictionary<string, IComponentInspector>? Editors => inspectorDic;

    public void OnInitilization()
    {
        inspectorDic = [];
        foreach (var type in typeof(InspectorWindow).Assembly.GetTypes())
        {
            // A class needs both the base class and the attribute to be registered; inherit: false
            // means that an attribute on a parent editor doesn't count.
            if (!type.IsSubclassOf(typeof(ComponentInspector)) || type.GetCustomAttribute<ComponentInspectorAttribute>(inherit: false) is not { } attribute)
            {
                continue;
            }

            // Add throws on a repeated key, so there can be one editor per component type, and
            // CreateInstance needs a public parameterless constructor on it.
            inspectorDic.Add(attribute.ComponentType.FullName!, (IComponentInspector)Activator.CreateInstance(type)!);
        }
    }

    /// <summary>Loads the object selected in the hierarchy tab (called on each press of the "Inspector" tab button).</summary>
    public void OnEnter()
    {
        selected = Main.Debugger.currentSelected;
        if (selected is not null)
        {
            components = selected.GetComponents<Component>();
            // The first component is chosen at once; an empty array gives null, which OnWindowGUI
            // answers with the notice.
            currentComponent = components.Length > 0 ? components[0] : null;
        }
    }

    public void OnWindowGUI()
    {
        // The object or the component may be destroyed between two draws, so both are tested
        // before their members are read.
        if (selected is null || !selected.IsAlive() || currentComponent is null || !currentComponent.IsAlive())
        {
            GUILayout.Label(NoSelectionNotice);
            return;
        }

        var width = DebuggerComponent.LayoutWidth;
        GUILayout.BeginHorizontal(GUI.skin.GetStyle("Box"));
        var active = GUILayout.Toggle(selected.activeSelf, string.Empty);
        // SetActive runs only when the toggle was flipped, not on each draw.
        if (active != selected.activeSelf)
        {
            selected.SetActive(active);
        }

        selected.name = GUILayout.TextField(selected.name, GUILayout.Width(0.1f * width));
        GUILayout.FlexibleSpace();
        GUILayout.Label(_tagLabel.For(selected.tag), GUILayout.ExpandWidth(false));
        GUILayout.Space(10f);
        GUILayout.Label(_layerLabel.For(LayerMask.LayerToName(selected.layer)), GUILayout.ExpandWidth(false));
        GUILayout.EndHorizontal();

        GUILayout.BeginHorizontal(GUILayout.ExpandHeight(true));
        GUILayout.BeginVertical(GUI.skin.GetStyle("Box"), GUILayout.ExpandHeight(true), GUILayout.Width(0.075f * width));
        OnListGUI();
        GUILayout.EndVertical();
        GUILayout.BeginVertical(GUI.skin.GetStyle("Box"), GUILayout.ExpandHeight(true));
        OnComponentInspector();
        GUILayout.EndVertical();
        GUILayout.EndHorizontal();
    }

    public void OnListGUI()
    {
        listScroll = GUILayout.BeginScrollView(listScroll);
        if (components is not null)
        {
            foreach (var component in components)
            {
                // The toggles act as one radio group: switching off the current one returns false
                // and is ignored. A new pick shows its editor in the same pass, because the list
                // is drawn before the editor panel.
                if (GUILayout.Toggle(ReferenceEquals(component, currentComponent), component.GetType().Name))
                {
                    currentComponent = component;
                }
            }
        }

        GUILayout.EndScrollView();
    }

    public void OnComponentInspector()
    {
        inspectorScroll = GUILayout.BeginScrollView(inspectorScroll);
        // The lookup uses the exact runtime type, so a component derived from an edited type
        // doesn't find its parent's editor and gets the notice.
        if (currentComponent is not null && inspectorDic is not null && inspectorDic.TryGetValue(currentComponent.GetType().FullName!, out var inspector))
        {
            inspector.Draw(currentComponent);
        }
        else
        {
            GUILayout.Label(NotSupportedNotice);
        }

        GUILayout.EndScrollView();
    }

    public void OnTermination()
    {
        // With selected null, OnWindowGUI falls back to its notice; the editors come back only
        // through another OnInitilization.
        selected = null;
        components = null;
        currentComponent = null;
        inspectorDic?.Clear();
        inspectorDic = null;
    }
}
