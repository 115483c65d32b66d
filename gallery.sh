#!/usr/bin/env bash
# Renders content to artifacts/gallery/ for review. See ./gallery.sh --help.
set -euo pipefail
cd "$(dirname "$0")"

log=$(dotnet build tools/Gallery --nologo --verbosity quiet) || { echo "$log" >&2; exit 1; }
exec dotnet tools/Gallery/bin/Debug/net10.0/Brackmoor.Gallery.dll "$@"
