/*
 * Chooses between normal and bold text, with Normal as the default.
 */
namespace Vedra.Engine.Ui;

public enum FontStyle { Normal, Bold }
