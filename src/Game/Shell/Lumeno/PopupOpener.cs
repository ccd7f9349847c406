using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;

namespace Nerilune.Shell.Lumeno;

/// <summary>Opens popups from a template under a canvas; every open makes a new popup.</summary>
public class PopupOpener : Behaviour
{
    public Prefab? popupPrefab;
    public Canvas? m_canvas;
    /// <summary>The most recently opened popup.</summary>
    public GameObject? popup;
    /// <summary>True: the nearest canvas among this object's parents; false: the canvas of the object named "Canvas".</summary>
    public bool ParentCanvasUse;

    protected override void Awake() => m_canvas = FindCanvas();

    /// <summary>Opens a new popup and returns it (null when there is no template or no canvas to hold it).</summary>
    public virtual GameObject? OpenPopup()
    {
        m_canvas = FindCanvas();
        if (popupPrefab == null || m_canvas == null)
        {
            Log.Warning($"Popup opener '{name}' has {(popupPrefab == null ? "no template" : "no canvas")}; nothing opens.");
            return null;
        }
        // The content's creation hooks run here, before the popup is placed (they push their back-key handlers).
        var made = popupPrefab.Instantiate();
        popup = made;
        made.SetActive(true);
        // The "Open" animation grows it from nothing; a template without one simply appears.
        made.transform.localScale = made.GetComponent<Animator>() != null ? Vector3.Zero : Vector3.One;
        made.transform.SetParent(m_canvas.transform, false);
        var content = made.GetComponent<Popup>();
        if (content != null)
        {
            content.m_canvas = m_canvas.gameObject;
            content.Open();
        }
        return made;
    }

    /// <summary>Closes the most recent popup if it is still there.</summary>
    public void Close()
    {
        if (popup.Exists()) popup.GetComponent<Popup>()?.Close();
    }

    public GameObject? getPopup() => popup.Exists() ? popup : null;

    private Canvas? FindCanvas()
        => ParentCanvasUse ? GetComponentInParent<Canvas>() : GameObject.Find("Canvas")?.GetComponent<Canvas>();
}
