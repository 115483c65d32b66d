#!/usr/bin/env bash
# Renders content to artifacts/gallery/ for review. See ./gallery.sh --help.
set -euo pipefail
cd "$(dirname "$0")"

dotnet build tools/Gallery --nologo --verbosity quiet -consoleLoggerParameters:NoSummary
exec dotnet tools/Gallery/bin/Debug/net10.0/Brackmoor.Gallery.dll "$@"
