/*
 * Carries an ad error's message; equal messages make equal errors.
 */
namespace Spellrun.Engine.Sdk;

public sealed record AdError(string Message);
