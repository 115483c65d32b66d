/*
 * Asks about one run slot and deletes its file. SetFileToDelete must come first, since DeleteFile
 * acts on the slot stored there. The menu's marks for that slot are then cleared, whether or not
 * there was a file to delete.
 */
namespace Brackmoor.Gameplay;

/// <summary>Deletes one of the three runs, once the player has confirmed it.</summary>
public sealed class DeleteFileButton : Component
{
    public int fileToDelete;

    [Authored]
    public AudioClip deleteFileSFX = null!;

    [Authored]
    public UiText deleteFileText = null!;

    public void SetFileToDelete(int fileNum)
    {
        fileToDelete = fileNum;
        // Slots count from 0, so slot 2 is shown as File 3.
        deleteFileText.Text = $"Do you want to delete File {fileNum + 1}?";
    }

    public void DeleteFile()
    {
        if (!GameNetworkManager.IsRunSlot(fileToDelete))
            return;

        var menu = Find.Required<MenuManager>();
        var file = Saves.Slot(fileToDelete);
        if (file.Exists)
        {
            file.Delete();
            menu.MenuAudio.PlayOneShot(deleteFileSFX);
        }

        foreach (var slot in Find.All<SaveFileUISlot>(includeInactive: true))
        {
            if (slot.fileNum != fileToDelete)
                continue;

            slot.fileNotCompatibleAlert.Enabled = false;
            menu.filesCompatible[fileToDelete] = true;
            menu.filesDamaged[fileToDelete] = false;
        }
    }
}
