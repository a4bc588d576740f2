/*
 * Reports that a program run by ExternalProgram failed, with the reason.
 */
namespace Tisko.Tools.ContentTool;

public sealed class ExternalProgramException(string message) : Exception(message);
