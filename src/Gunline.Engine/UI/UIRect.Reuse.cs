/*
 * Keeps a snapshot of the element's anchors, offsets and pointer flags so that it can be reused:
 * CaptureBuilt fills the snapshot and ResetToBuilt copies it back, so a capture has to come first.
 */
namespace Gunline.Engine.UI;

public sealed partial class UIRect
{
    private Vector2 _builtAnchorMin, _builtAnchorMax, _builtOffsetMin, _builtOffsetMax;
    private bool _builtModal, _builtBlocks;

    protected internal override bool CaptureBuilt()
    {
        _builtAnchorMin = _anchorMin;
        _builtAnchorMax = _anchorMax;
        _builtOffsetMin = _offsetMin;
        _builtOffsetMax = _offsetMax;
        _builtModal = _modal;
        _builtBlocks = BlocksPointer;
        return true;
    }

    // Registering the copy again tells the layout that the interface changed, so the rectangle is placed anew.
    protected internal override void ResetToBuilt()
    {
        // Written straight to the fields, so no setter calls UILayout.Changed here.
        _anchorMin = _builtAnchorMin;
        _anchorMax = _builtAnchorMax;
        _offsetMin = _builtOffsetMin;
        _offsetMax = _builtOffsetMax;
        _modal = _builtModal;
        BlocksPointer = _builtBlocks;
        ScreenRect = default;
        DrawIndex = 0;
        DrawPass = 0;
    }
}
