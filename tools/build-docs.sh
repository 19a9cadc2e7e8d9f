#!/usr/bin/env bash
# Builds the API reference and the guides into artifacts/api/ with docfx (the version pinned in
# the tool manifest). Broken references and every other warning fail the build.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet tool restore >/dev/null
rm -rf artifacts/api docs/reference
dotnet docfx metadata docs/docfx.json --warningsAsErrors
dotnet docfx build docs/docfx.json --warningsAsErrors
echo "API reference: artifacts/api/index.html"
