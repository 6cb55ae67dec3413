/*
 * Carries both naming switches together through TypeNameHelper's recursive calls.
 */
namespace Corvel.Ioc;

public readonly record struct DisplayNameOptions(bool FullName, bool IncludeGenericParameterNames);
