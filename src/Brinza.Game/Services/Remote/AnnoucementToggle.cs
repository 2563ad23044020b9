/*
 * Keeps one notice's id and unread flag and mirrors them into an optional title text and dot, so
 * IsNew still answers when either widget is absent.
 */
using Brinza.Engine.Scene;
using Brinza.Engine.UI;

namespace Brinza.Game.Services.Remote;

/// <summary>The title of one notice in the announcements list, with its unread dot.</summary>
public sealed class AnnoucementToggle : Behaviour
{
    public Text? _title;
    public GameObject? _newTips;
    public int Id;
    private bool isNew;

    public bool IsNew => isNew;

    public void SetContent(int id, string title, bool isNew)
    {
        Id = id;
        if (_title != null) _title.text = title;
        _newTips?.SetActive(isNew);
        this.isNew = isNew;
    }

    public void SetNew(bool isNew)
    {
        this.isNew = isNew;
        // Compared first, so setting the state already shown does not touch the dot.
        if (_newTips != null && _newTips.activeSelf != isNew) _newTips.SetActive(isNew);
    }
}
