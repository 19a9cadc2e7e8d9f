/*
 * Tells GuiLayoutSolver how to size and place each layout node.
 */
namespace Orvel.Engine;

internal enum GuiEntryKind : byte
{
    Control,
    Space,
    FlexibleSpace,
    Group,
    ScrollView,
}
