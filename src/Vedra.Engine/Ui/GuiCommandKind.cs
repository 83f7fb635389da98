/*
 * Tells a GuiCommand's element type, and forms part of control keys.
 */
namespace Vedra.Engine.Ui;

public enum GuiCommandKind { Label, Box, Texture, HorizontalSlider, Button }
