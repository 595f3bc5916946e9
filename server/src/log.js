'use strict';

// One line per event; payloads and tokens never reach the log.

function createLog({ quiet = false, out = process.stdout, err = process.stderr } = {}) {
  const stamp = () => new Date().toISOString();
  return {
    info(line) {
      if (!quiet) out.write(`${stamp()} ${line}\n`);
    },
    error(line) {
      err.write(`${stamp()} error: ${line}\n`);
    },
  };
}

module.exports = { createLog };
